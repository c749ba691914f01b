/*
 * Plays five fixed sounds through named methods that each record their slot in sourceControl and
 * then call PlayClip. PlayClip spawns a separate object with its own AudioSource for each request,
 * so a new sound does not replace the clip of one already playing. sourceControl is only a record
 * of the last named request: PlayClip goes by its index argument and does not read it.
 */
using Furrow.Platform.Audio;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>A small clip player that makes a new sound object for every clip it plays.</summary>
public class Farming_Sound : Behaviour
{
    public enum SOURCE
    {
        none = -1,
        backgroundmusic = 0,
        missioncomplete = 1,
        missionfail = 2,
        buttonclick = 3,
        buttonhover = 4,
    }

    /// <summary>
    /// Indexed by the same numbers as SOURCE and clips. Its length is the upper bound PlayClip
    /// checks, so all three must stay in step.
    /// </summary>
    private static readonly string[] SlotNames = { "background music", "mission complete", "mission fail", "button click", "button hover" };

    public AudioClip[] clips = Array.Empty<AudioClip>();
    public SOURCE sourceControl = SOURCE.none;

    protected override void OnFirstFrame()
    {
        sourceControl = SOURCE.none;
    }

    public void BackgroundMusicPlay()
    {
        sourceControl = SOURCE.backgroundmusic;
        PlayClip(0);
    }

    public void MisionCompletePlay()
    {
        sourceControl = SOURCE.missioncomplete;
        PlayClip(1);
    }

    public void MissionFailPlay()
    {
        sourceControl = SOURCE.missionfail;
        PlayClip(2);
    }

    public void ButtonClickPlay()
    {
        sourceControl = SOURCE.buttonclick;
        PlayClip(3);
    }

    public void ButtonHoverPlay()
    {
        sourceControl = SOURCE.buttonhover;
        PlayClip(4);
    }

    /// <summary>Plays a slot's clip on a new object; a slot outside 0..4 leaves only the empty object.</summary>
    public void PlayClip(int index)
    {
        var holder = Engine.Spawn(new GameObject());
        if (index < 0 || index >= SlotNames.Length)
        {
            return;
        }

        holder.Name = SlotNames[index];
        var source = holder.AddComponent<AudioSource>();
        // Slot 0 alone is set as the source's clip and looped; slots 1 to 4 play through once per
        // call.
        if (index == (int)SOURCE.backgroundmusic)
        {
            source.Clip = clips[0];
            source.Loop = true;
            source.Play();
        }
        else
        {
            source.PlayOnce(clips[index]);
        }
    }

    public void Reset() => sourceControl = SOURCE.none;

    public void Disable()
    {
    }
}
