/*
 * Runs a one-second move from 0 to 10 along X, checking it half way and after its end. Even
 * movement is at 5 by then, the slowing curve is already past it, and an undefined type stays at
 * the start until the finish is set.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Flow;

/// <summary>The transform-moving task on game time: even or slowing down, landing on its finish.</summary>
public sealed class ActionTaskTests : FreshRun
{
    [Theory]
    [InlineData(ActionTask.LerpTypes.Unitform, 0.5f, 5f, 5f)]
    [InlineData(ActionTask.LerpTypes.Slide, 0.5f, 5.01f, 9.99f)]
    [InlineData((ActionTask.LerpTypes)7, 0.5f, 0f, 0f)]
    public void The_task_moves_by_its_curve_and_ends_on_the_finish(ActionTask.LerpTypes type, float at, float min, float max)
    {
        var node = new Node("Moved", World);
        var task = new ActionTask.TransformPosition(type, node.Transform, Vector3.Zero, new Vector3(10, 0, 0), 1f);
        task.Start();

        Host.StepSeconds(at);
        Assert.False(task.Update());
        Assert.InRange(node.Transform.LocalPosition.X, min, max);

        // 0.5 + 0.55 makes 1.05 seconds, safely past the duration.
        Host.StepSeconds(1f - at + 0.05f);
        Assert.True(task.Update());
        Assert.Equal(new Vector3(10, 0, 0), node.Transform.LocalPosition);
    }
}
