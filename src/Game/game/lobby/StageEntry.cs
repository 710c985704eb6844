using System.Globalization;
using App;

namespace Game;

/// <summary>The checks both stage screens make before asking for a start; the server side takes the price.</summary>
public static class StageEntry
{
    public static bool IsEntrable(BattleData? stage) => stage is not null && (stage.EntryLimit == 0 || stage.EntryCount < stage.EntryLimit);

    public static bool IsEnoughResource(BattleData? stage)
    {
        if (stage is null) return false;
        var account = NetworkSession.Verify() ? NetworkSession.Instance.Account : null;
        return stage.EntryType switch
        {
            BattleData.EntryTypes.Energy => account is not null && account.NowEnergy >= stage.EntryValue,
            BattleData.EntryTypes.Ticket => account is not null && account.NowTicket >= stage.EntryValue,
            _ => true,
        };
    }

    /// <summary>
    /// The chosen stage's entry counter, its start buttons or, once its entries are used up, the
    /// reset with the resets left, and the selection marker moved onto the stage's cell, when shown.
    /// </summary>
    public static void Draw(GuiObject screen, BattleData stage, Enum startButton, Engine.Node? cell)
    {
        screen.GameObject["StageAdmissionNumber"]?.SetActive(stage.EntryLimit > 0);
        GuiText.SetText(screen.Text["StageAdmissionNumber_TextCountNow"], Number(stage.RemainEntry));
        GuiText.SetText(screen.Text["StageAdmissionNumber_TextCountMax"], Number(stage.EntryLimit));
        var enterable = IsEntrable(stage);
        screen.GameObject[startButton]?.SetActive(enterable);
        screen.GameObject["ButtonRefeat"]?.SetActive(enterable);
        screen.GameObject["ButtonReset"]?.SetActive(!enterable && stage.ResetLimit > 0);
        if (!enterable) GuiText.SetText(screen.Text["ButtonReset_TextResetCount"], Number(stage.RemainReset));
        if (cell is not null && screen.GameObject["StageSelectEffect"] is { } marker)
        {
            marker.SetParent(cell, keepWorldPose: false);
            marker.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
