using Desktop.Tests.Screens;
using Engine;

namespace Desktop.Tests.Support;

/// <summary>Hands each frame's input to the test screen on the same node.</summary>
public sealed class TestScreenInput : Script
{
    protected override void Update() => GetComponent<TestScreen>()?.ReadInput(World.Input);
}
