/*
 * Puts the throttle and steering sliders on one Driving layer, each slider sharing its object with
 * the control that acts on the tractor. Touch reaches those controls through the sliders' Pressed
 * and Released events, while HeldControls on the layer feeds them keys and gamepad input. Build
 * needs the tractor to carry a TractorController, and it returns both controls so that the caller
 * can hand them to the UIManager.
 */
using System.Numerics;
using Furrow.Game.Authoring.Tuning;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the driving controls: the throttle and its gauge, the steering slider, the vehicle switch and the camera view button, and the keys that hold them.</summary>
public static class DrivingControlsBuilder
{
    public static (SliderCarControl Throttle, SliderStear Steer) Build(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        var driving = Layer(canvas, "Driving");
        var throttleObject = Child(driving, "Throttle");
        var rect = throttleObject.AddComponent<WidgetRect>();
        rect.SetAnchor(BottomRight);
        rect.Pivot = BottomRight;
        rect.Position = new Vector2(-40f, 36f);
        rect.Size = new Vector2(76f, 300f);
        var throttleSlider = throttleObject.AddComponent<Slider>();
        throttleSlider.Direction = SliderDirection.BottomToTop;
        // The lower half-unit is reverse: HeldControls scales a back key by Min and a forward key
        // by Max, so a full back key asks for -0.5 and a full forward key for 1.
        throttleSlider.Min = -0.5f;
        throttleSlider.Max = 1f;
        var throttle = throttleObject.AddComponent<SliderCarControl>();
        throttle.m_tractor = world.Tractor.RequireComponent<TractorController>();
        throttle.m_ImageThrottle = Image(driving, "ThrottleGauge", BottomRight, new Vector2(-150f, 186f), new Vector2(26f, 300f), new Sprite(GameScreenBuilder.GaugeTexture), WidgetColor.White);
        throttle.m_ImageThrottle.FillDirection = FillDirection.BottomToTop;
        throttle.m_ImageThrottle.FillFraction = 0f;
        throttle.txtThrottle = Label(driving, "ThrottleNumber", "0", BottomRight, new Vector2(-78f, 370f), new Vector2(110f, 40f), 30f);
        throttle.KeyGiroscope = false;
        // HeldControls calls these same two methods for keys, and tells a finger from a key by
        // key_hold being set while it holds nothing itself.
        throttleSlider.Pressed += throttle.CheckKeyHold;
        throttleSlider.Released += throttle.UnHold;

        var steerObject = Child(driving, "Steer");
        var steerRect = steerObject.AddComponent<WidgetRect>();
        steerRect.SetAnchor(BottomLeft);
        steerRect.Pivot = BottomLeft;
        steerRect.Position = new Vector2(40f, 36f);
        steerRect.Size = new Vector2(380f, 76f);
        var steerSlider = steerObject.AddComponent<Slider>();
        steerSlider.Min = -1f;
        steerSlider.Max = 1f;
        var steer = steerObject.AddComponent<SliderStear>();
        steer.m_tractor = throttle.m_tractor;
        var steering = SteeringTuning.Farm;
        steer.returnRate = steering.ReturnRate;
        steer.fullLockBelow = steering.FullLockBelow;
        steer.easedFrom = steering.EasedFrom;
        steer.shareAtTop = steering.ShareAtTop;
        steerSlider.Pressed += steer.CheckKeyHold;
        steerSlider.Released += steer.UnHold;
        // At the foot of the vehicles' button column, left of the throttle.
        Button(driving, "ChangeTruck", "Switch vehicle", BottomRight, new Vector2(-182f, 64f), WideButton, Accent, ui.ChangeTruck).Command = GameCommand.SwitchVehicle;
        Button(driving, "CameraView", "View", TopLeft, new Vector2(16f, -312f), new Vector2(120f, 52f), Calm, world.CameraFollow.NextView).Command = GameCommand.NextCameraView;
        // It must sit on the sliders' parent, because GameScreenBuilder looks it up there through
        // the throttle to set its Pauses.
        var keys = driving.AddComponent<HeldControls>();
        keys.Throttle = throttle;
        keys.Steer = steer;
        keys.KeyStartAbove = steering.KeyStartAbove;
        // If this were 10, a fresh forward press at 5 m/s would start from about 0.5 instead of
        // ramping up from zero.
        keys.SpeedForFullThrottle = steering.SpeedForFullThrottle;
        return (throttle, steer);
    }
}
