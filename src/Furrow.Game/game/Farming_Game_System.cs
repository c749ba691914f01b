/*
 * Instantiates the templates at the world origin over successive frames, in a routine started on
 * creation, and raises the static isready once the array is used up.
 */
using System.Numerics;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The template loader: builds its templates one a frame and reports the progress to the loading bar.</summary>
public class Farming_Game_System : Behaviour
{
    public static bool isready;
    public ObjectTemplate[] templates = Array.Empty<ObjectTemplate>();
    public float percentLoading;

    protected override void OnCreated()
    {
        StartRoutine(LoadData());
    }

    private IEnumerator<Wait> LoadData()
    {
        for (var i = 0; ; i++)
        {
            // Tested before the division below, so an empty array sets isready at once and never
            // divides by zero.
            if (i >= templates.Length)
            {
                isready = true;
                yield break;
            }

            Engine.Instantiate(templates[i], Vector3.Zero, Quaternion.Identity);
            yield return Wait.NextFrame;
            // Integer division drops the fraction: three templates report 33, 66, then 100.
            percentLoading = ((i * 100) + 100) / templates.Length;
            Farming_UI.LoadingBar(percentLoading);
        }
    }
}
