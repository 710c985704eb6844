using System.Globalization;
using App;
using Game.Tests.Combat;
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's line-up as drawn: every owned hero shows at least half of its figure past the
/// figures drawn over it, up to the ten its first anchors hold apart. Seventeen at the lobby's
/// scale do not all fit on its floor at half; none of them stands on another's spot, and each shows
/// at least two fifths of itself.
/// </summary>
public sealed class LobbyLineUpTests : IDisposable
{
    private readonly UserDataFolder data = new();
    private readonly ITestOutputHelper output;

    public LobbyLineUpTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(5, 0.5)]
    [InlineData(9, 0.5)]
    [InlineData(10, 0.5)]
    [InlineData(17, 0.6)]
    public void Every_hero_of_the_line_up_shows_most_of_its_figure(int squad, double mostHidden)
    {
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        Squad.GrowTo(squad, done => lobby.Host.StepUntil(done, 120));
        // The line-up is made as the lobby is built: back into it, as from a battle.
        SceneObject.ChangeScene(AppProject.Scenes.MainLobbyScene);
        lobby.Host.Step();
        lobby.WaitUntilReady();
        Assert.Equal(squad, Heroes.Instance.Count);
        lobby.Host.LastFrame.RecordOrigins = true;
        var coverage = new FigureCoverage();
        var worst = 0.0;
        // A second of their idle motion, which sways them into one another and apart.
        for (var frame = 0; frame < 60; frame++)
        {
            lobby.Host.Step();
            var models = Enumerable.Range(0, Heroes.Instance.Count).Select(i => (CharacterModel)Heroes.Instance.Get(i)!.model).ToList();
            var drawn = DrawnFigure.Of(lobby.Host.LastFrame, models);
            Assert.Equal(squad, drawn.Count);
            var hidden = coverage.Hidden(drawn.ConvertAll(d => (IReadOnlyList<System.Numerics.Vector2[]>)d.Quads));
            worst = Math.Max(worst, hidden.Max());
            if (frame == 0)
            {
                for (var i = 0; i < drawn.Count; i++)
                {
                    var (min, max) = drawn[i].Bounds;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hero {drawn[i].Model.CharacterItem.CharacterSpec.Index} from ({min.X:0}, {min.Y:0}) to ({max.X:0}, {max.Y:0}): {hidden[i]:P0} hidden"));
                }
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{squad} heroes: the most of one hidden {worst:P0}"));
        Assert.True(worst <= mostHidden, $"with {squad} heroes one shows only {1 - worst:P0} of its figure");
    }
}
