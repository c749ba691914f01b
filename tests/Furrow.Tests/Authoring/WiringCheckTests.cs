/*
 * Checks which empty references WiringCheck.Verify rejects and which it lets through, using small
 * hand-built object trees. A rejection is an InvalidOperationException whose message is examined;
 * a pass is simply a call that returns.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.World;

namespace Furrow.Tests.Authoring;

public class WiringCheckTests
{
    [Fact]
    public void An_empty_authored_reference_fails_the_build_naming_the_component_the_object_and_the_field()
    {
        var root = new GameObject("Rig");
        var child = new GameObject("Camera");
        child.Transform.SetParent(root.Transform);
        var follow = child.AddComponent<CameraFollow>();

        var error = Assert.Throws<InvalidOperationException>(() => WiringCheck.Verify(new[] { root }));

        // Only the root was handed over, so the path also shows that children are searched and
        // named from the root down.
        Assert.Equal("CameraFollow on 'Rig/Camera' has no m_camera.", error.Message);
        Assert.Null(follow.target);
    }

    [Fact]
    public void Optional_references_fields_filled_at_start_and_empty_array_slots_of_optional_elements_pass()
    {
        var go = new GameObject("Controls");
        go.AddComponent<SliderStear>().m_tractor = new GameObject("Tractor").AddComponent<TractorController>();
        var tractor = go.GetComponent<SliderStear>()!.m_tractor;
        tractor.soundTractor = go.AddComponent<Furrow.Platform.Audio.AudioSource>();
        tractor.centerOfMass = go.Transform;

        // The tractor sits on a separate object outside this tree, so its own unset wheel arrays
        // do not fail this call.
        WiringCheck.Verify(new[] { go });

        var wheels = new GameObject("Wheels");
        wheels.AddComponent<TractorController>();
        var error = Assert.Throws<InvalidOperationException>(() => WiringCheck.Verify(new[] { wheels }));
        Assert.Contains("wheelMeshes[0]", error.Message, StringComparison.Ordinal);
    }
}
