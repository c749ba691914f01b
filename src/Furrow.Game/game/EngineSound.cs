using Furrow.Platform.Audio;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>
/// A vehicle's engine as it is heard: it starts up when the vehicle is first driven, its revs, level and brightness follow the
/// throttle and the load, and once the player drives the other vehicle it idles quietly for a few seconds and stops.
/// </summary>
public class EngineSound : Behaviour
{
    /// <summary>Seconds a work event keeps the engine under load: a little over the gap between two field tiles.</summary>
    public const float WorkHold = 0.8f;

    /// <summary>Seconds a fade takes when the engine stops or the cutter falls silent.</summary>
    public const float FadeSeconds = 0.6f;

    public AudioSource engine = null!;
    public AudioSource? cutter;
    public AudioClip? startClip;
    public CameraFollow chaseCamera = null!;
    public Transform cameraTarget = null!;
    public PhysicsBody? body;
    public TractorController[] controllers = Array.Empty<TractorController>();
    public EngineVoice voice = EngineVoice.Tractor;
    public bool running;
    public float parkedFor;
    public float sinceStart;
    public float revs;
    public float load;
    public float workFor;
    public float cutFor;
    public float fade;
    public float cutterFade;
    public float share = 1f;

    /// <summary>Whether the chase camera follows this vehicle: the one the player drives.</summary>
    public bool IsDriven => chaseCamera.target == cameraTarget;

    /// <summary>An implement worked a tile, or the harvester cut one: the engine labours for a moment.</summary>
    public void Work() => workFor = WorkHold;

    /// <summary>The cutter took crop: the engine labours and the cutter whirrs for a moment.</summary>
    public void Cut()
    {
        workFor = WorkHold;
        cutFor = WorkHold;
    }

    protected override void OnFrame()
    {
        var dt = Engine.Time.FrameTime;
        var driven = IsDriven;
        if (driven)
        {
            parkedFor = 0f;
            if (!running)
            {
                running = true;
                sinceStart = 0f;
                if (startClip is not null)
                {
                    engine.PlayOnce(startClip);
                }
            }
        }
        else if (running)
        {
            parkedFor += dt;
            running = parkedFor < voice.ParkedSeconds;
        }

        sinceStart += dt;
        workFor = MathF.Max(0f, workFor - dt);
        cutFor = MathF.Max(0f, cutFor - dt);
        var throttle = driven ? Throttle() : 0f;
        var rate = throttle > revs ? voice.RevUpRate : voice.RevDownRate;
        revs += (throttle - revs) * MathF.Min(1f, dt * rate);
        var climb = body is not null && driven ? Math.Clamp(body.Velocity.Y / voice.ClimbSpeed, 0f, 1f) : 0f;
        var strain = MathF.Max(workFor > 0f ? voice.WorkLoad : 0f, climb);
        load += (strain - load) * MathF.Min(1f, dt * 3f);

        // Effort is what the engine gives: the throttle, and the load on top of what the throttle already gives.
        var effort = 1f - ((1f - revs) * (1f - load));
        var target = running ? 1f : 0f;
        fade = Approach(fade, target, dt / FadeSeconds);
        var rise = voice.StartSeconds > 0f ? Math.Clamp(sinceStart / voice.StartSeconds, 0f, 1f) : 1f;
        share = Approach(share, driven ? 1f : voice.ParkedLevel, dt / FadeSeconds);
        engine.Level = (voice.IdleLevel + ((1f - voice.IdleLevel) * effort)) * fade * rise * share;
        engine.Brightness = voice.IdleBrightness + ((voice.FullBrightness - voice.IdleBrightness) * effort);
        engine.Pitch = (1f + ((voice.PitchRange - 1f) * revs)) * (1f - (voice.LoadPitchDrop * load));
        if (cutter is not null)
        {
            cutterFade = Approach(cutterFade, cutFor > 0f && running ? 1f : 0f, dt / FadeSeconds);
            cutter.Level = voice.CutterLevel * cutterFade;
            if (cutter.IsPlaying != (cutterFade > 0f))
            {
                if (cutterFade > 0f)
                {
                    cutter.Play();
                }
                else
                {
                    cutter.Stop();
                }
            }
        }
    }

    private float Throttle()
    {
        var most = 0f;
        foreach (var controller in controllers)
        {
            if (controller.Enabled)
            {
                most = MathF.Max(most, MathF.Abs(controller.valueSound));
            }
        }

        return Math.Clamp(most, 0f, 1f);
    }

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
