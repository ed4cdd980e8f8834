/*
 * Checks InputManager.GetDragPosition by a round trip: a world point is projected to a screen
 * pixel, the pointer is put there, and the method has to return the same world point. World sets
 * up a camera and one board collider, and the cases vary the hold, the position and the layer
 * mask.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Physics;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Input;

public class DragPositionTests
{
    private static KivoWorld World() => KivoWorld.Create(withEventSystem: false, startUp: s =>
    {
        var camera = s.CreateEntity("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var board = s.CreateEntity("Board");
        // Layer 3 is matched by the mask 1u << 3 and missed by 1u << 4.
        board.Layer = 3;
        board.Transform.LocalPosition = new Vector3(2, 1, 0);
        // Centred on (2, 1), the board spans x 1 to 3 and y 0 to 2, so (2.5, 1.5) hits and (-2, 1)
        // misses.
        board.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
    });

    [Theory]
    [InlineData(true, 2f, 1f, 1u << 3, true)]
    [InlineData(true, 2.5f, 1.5f, uint.MaxValue, true)]
    [InlineData(true, -2f, 1f, uint.MaxValue, false)]   // nothing under the pointer
    [InlineData(true, 2f, 1f, 1u << 4, false)]          // the board is on another layer
    [InlineData(false, 2f, 1f, uint.MaxValue, false)]   // not held
    public void The_drag_position_is_the_point_under_the_pointer_on_a_collider(bool held, float x, float y, uint layers, bool hits)
    {
        using var world = World();
        world.Step(2);
        var target = new Vector3(x, y, 0);
        var picture = Camera.Main!.WorldToScreenPoint(target);
        world.Input.Move(picture.X, picture.Y);
        if (held)
        {
            world.Input.Press(picture.X, picture.Y);
        }
        world.Step();

        var input = InputManager.Instance!;
        // Cleared so that a hit left from an earlier frame cannot pass for the result of this
        // call.
        input.hit = null;
        var found = input.GetDragPosition(layers);

        Assert.Equal(hits, input.hit is not null);
        if (hits)
        {
            Assert.True(Vector3.Distance(target, found) < 1e-3f, $"expected {target}, got {found}");
            Assert.Equal("Board", input.hit!.Value.Entity.Name);
        }
        else
        {
            Assert.Equal(Vector3.Zero, found);
        }
    }
}
