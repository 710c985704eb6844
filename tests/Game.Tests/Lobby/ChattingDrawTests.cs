using System.Numerics;
using Engine;

namespace Game.Tests.Lobby;

/// <summary>The order of the chat's draws: the coin picks the line's kind before anything else is drawn.</summary>
public sealed class ChattingDrawTests : FreshRun
{
    /// <summary>Hands out the given numbers in turn, each folded into the asked range.</summary>
    private sealed class ScriptedRandom(params int[] draws) : IRandom
    {
        private int next;

        public int Range(int min, int max) => max <= min ? min : min + draws[next++ % draws.Length] % (max - min);

        public float Range(float min, float max) => min;

        public float Value() => 0f;

        public Vector3 InsideUnitSphere() => Vector3.Zero;

        public Vector3 OnUnitSphere() => Vector3.UnitX;
    }

    public static TheoryData<int[], Chatting.Line> Cases() => new()
    {
        // Coin 0: a user line, then the third name and the sixth message.
        { new[] { 0, 2, 5 }, new Chatting.Line("Dr.Vale", "Need one more star here.", 0, null) },
        // Coin 1: a boast, then the fourth name, grade 1 + 2 and the fifth item.
        { new[] { 1, 3, 2, 4 }, new Chatting.Line("Moth_77", null, 3, "Pants") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_coin_is_drawn_first_and_the_name_after_it(int[] draws, Chatting.Line expected)
    {
        World.SetService<IRandom>(new ScriptedRandom(draws));
        var chat = Chatting.Instance;
        Host.StepSeconds(Chatting.LineSeconds + 0.1f);

        Assert.Equal(expected, Assert.Single(chat.buffer));
    }
}
