using System.Globalization;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>The controls panel of the options: every action with its keys and gamepad input, a page at a time; choosing a slot and pressing a key binds it.</summary>
/// <remarks>The bindings belong to the host (<see cref="Engine.Controls"/>); the panel only shows them and passes the player's choices on.</remarks>
public sealed class ControlsPanel : Behaviour
{
    public const string Waiting = "Press a key...";
    public const string NoControls = "This game has no keyboard or gamepad to set up here.";

    private int _page;
    private int _shownVersion = -1;
    private int _shownPage = -1;

    /// <summary>The options panel the controls panel is reached from and returns to.</summary>
    public GameObject Options { get; set; } = null!;

    public Label[] Descriptions { get; set; } = [];

    /// <summary>Per row on the page, the captions of its slots: the keys, then the gamepad.</summary>
    public Label[][] SlotCaptions { get; set; } = [];

    public Label Note { get; set; } = null!;

    public Label PageNumber { get; set; } = null!;

    public int RowsPerPage => Descriptions.Length;

    public int Page => _page;

    public int PageCount => Engine.Controls is { } c ? Math.Max(1, (c.Count + RowsPerPage - 1) / RowsPerPage) : 1;

    /// <summary>The options panel's Controls button.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        Options.SetActive(false);
        SoundManager.Instance.PlayButtonClick();
    }

    /// <summary>The panel's Back button: a slot still waiting for a key is left as it is.</summary>
    public void Back()
    {
        Engine.Controls?.StopListening();
        GameObject.SetActive(false);
        Options.SetActive(true);
        SoundManager.Instance.PlayButtonClick();
    }

    public void NextPage() => TurnPage(1);

    public void PreviousPage() => TurnPage(-1);

    public void ResetToDefaults()
    {
        Engine.Controls?.ResetToDefaults();
        SoundManager.Instance.PlayButtonClick();
    }

    /// <summary>A slot's button: waits for the next key or gamepad input for that row.</summary>
    public void Choose(int rowOnPage, int slot)
    {
        var row = (_page * RowsPerPage) + rowOnPage;
        if (Engine.Controls is { } controls && row < controls.Count)
        {
            controls.Listen(row, slot);
        }
    }

    protected override void OnFrame()
    {
        var controls = Engine.Controls;
        var version = controls?.Version ?? 0;
        if (version == _shownVersion && _page == _shownPage)
        {
            return;
        }

        _shownVersion = version;
        _shownPage = _page;
        Show(controls);
    }

    protected override void OnDeactivated() => Engine.Controls?.StopListening();

    private void TurnPage(int by)
    {
        Engine.Controls?.StopListening();
        _page = (_page + by + PageCount) % PageCount;
        SoundManager.Instance.PlayButtonClick();
    }

    private void Show(IControlBindings? controls)
    {
        var listening = controls?.Listening;
        for (var i = 0; i < RowsPerPage; i++)
        {
            var row = (_page * RowsPerPage) + i;
            var shown = controls is not null && row < controls.Count;
            Descriptions[i].GameObject.Transform.Parent!.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            Descriptions[i].Text = controls!.Describe(row);
            for (var slot = 0; slot < SlotCaptions[i].Length; slot++)
            {
                var label = controls.SlotLabel(row, slot);
                SlotCaptions[i][slot].Text = listening == (row, slot) ? Waiting : label.Length == 0 ? "-" : label;
            }
        }

        Note.Text = controls is null ? NoControls : controls.Note;
        PageNumber.Text = string.Create(CultureInfo.InvariantCulture, $"{_page + 1} / {PageCount}");
    }
}
