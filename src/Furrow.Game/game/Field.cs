/*
 * Dresses the plot grid once, on the first frame. The saved level selects a mission, and that
 * mission's DressField is handed this component so that it can use the public setup methods. Those
 * for levels 1 to 6 repaint the tiles, which are this object's direct children; those for 7 to 10
 * paint nothing, deactivate the grid's own object and show separate objects instead.
 */
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The plots' tile grid: dresses the field for the level at every start of the game scene.</summary>
public class Field : Behaviour
{
    public Texture textureground1 = null!;
    public Texture textureground2 = null!;
    public Texture textureground3 = null!;
    public GameObject FieldRice = null!;
    public GameObject FiledRiceCut = null!;
    public GameObject FiledRiceYoung = null!;
    public GameObject FiedlExtra = null!;
    public int currentLevel;

    protected override void OnFirstFrame()
    {
        currentLevel = SavedLevel.Read(Engine);
        MissionCatalogue.Of(currentLevel).DressField(this);
    }

    public void SetupFieldLevel1() => PaintTiles(textureground1);

    public void SetupFieldLevel2() => PaintTiles(textureground1);

    public void SetupFieldLevel3() => PaintTiles(textureground2);

    public void SetupFieldLevel4() => PaintTiles(textureground2);

    public void SetupFiledLevel5()
    {
        PaintTiles(textureground2);
        FiledRiceYoung.SetActive(true);
    }

    public void SetupFiledLevel6()
    {
        PaintTiles(textureground2);
        FiledRiceYoung.SetActive(true);
    }

    public void SetupFiledLevel7()
    {
        FiledRiceYoung.SetActive(true);
        FieldRice.SetActive(true);
        // This object is the parent of the tiles, so the level swaps the whole grid for the two
        // objects shown above.
        GameObject.SetActive(false);
    }

    public void SetupFiledLevel8()
    {
        FiedlExtra.SetActive(true);
        FieldRice.SetActive(true);
        GameObject.SetActive(false);
    }

    public void SetupFiledLevel9()
    {
        FiedlExtra.SetActive(true);
        FiledRiceCut.SetActive(true);
        GameObject.SetActive(false);
    }

    public void SetupFieldLevel10()
    {
        FiedlExtra.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Gives every tile, on its own material, the texture.</summary>
    private void PaintTiles(Texture texture)
    {
        // Only direct children count as tiles, and each one needs a MeshRenderer with a material;
        // with no children the loop does nothing.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RequireComponent<MeshRenderer>().Material!.MainTexture = texture;
        }
    }
}
