using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.HeroManagement;

/// <summary>
/// A gear Star up or Value up the weapon cannot take, refused by the popup's own check or by the
/// server: once the notice is put away, the popup still draws its step, now and after the arrow.
/// </summary>
public sealed class GearRefusalDrawTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("ButtonStarLvUp", GearGrowthUI.Types.Grade, "by its level check")]
    [InlineData("ButtonStarLvUp", GearGrowthUI.Types.Grade, "by the server")]
    [InlineData("ButtonValueUp", GearGrowthUI.Types.Value, "by its level check")]
    [InlineData("ButtonValueUp", GearGrowthUI.Types.Value, "by the server")]
    public void A_refused_step_keeps_its_next_value_drawn(string button, GearGrowthUI.Types type, string refusedBy)
    {
        using var tab = new GearTabRun(data.Path, "en");
        var run = tab.Run;
        run.Host.LastFrame.RecordOrigins = true;
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TapGear(GearSlots.Weapon);
        tab.TapButton(button);
        var popup = tab.Tab.GearGrow(type)!;
        run.Host.StepFrames(2);
        var before = Drawn.Texts(run.Host.LastFrame, popup.Node);
        Assert.Contains("→", before);
        if (refusedBy == "by the server")
        {
            // The client sees the silver and the top level; the save has spent its silver elsewhere.
            GearTabRun.RaiseToTop(weapon);
            GearTabRun.SetSilver(1_000_000);
            GearTabRun.Save.coin = 0;
        }
        var (grade, value) = (weapon.Spec.Grade, weapon.Spec.Value);

        tab.PressPrice(popup);
        Assert.NotNull(HeroesRun.Notice);
        run.CloseNotice();
        run.Host.StepFrames(2);

        Assert.Equal((grade, value), (weapon.Spec.Grade, weapon.Spec.Value));
        Assert.Equal((grade, value), (GearTabRun.SavedGear(weapon.Spec.Serial).grade, GearTabRun.SavedGear(weapon.Spec.Serial).attackElements.Count));
        Assert.Equal(before, Drawn.Texts(run.Host.LastFrame, popup.Node));
    }
}
