/*
 * Reports a story battle by its stage, its outcome and four flags on how it was played, all copied
 * as given.
 */
namespace Game;

/// <summary>A story battle's result and the manners of play that can earn a star.</summary>
[Serializable]
public sealed class RequestBattleStoryFinishPacket : RequestPacket
{
    public static readonly string Keyword = "request_battlestoryfinish";

    public int stage;
    public bool victory;
    public bool autoplay;
    public bool manualplay;
    public bool onehero;
    public bool nodeath;

    /// <summary>
    /// The five flags are neighbouring booleans, so two swapped arguments still compile; changing
    /// the order means revisiting the callers.
    /// </summary>
    public RequestBattleStoryFinishPacket(int stage, bool victory, bool autoplay, bool manualplay, bool onehero, bool nodeath)
    {
        this.stage = stage;
        this.victory = victory;
        this.autoplay = autoplay;
        this.manualplay = manualplay;
        this.onehero = onehero;
        this.nodeath = nodeath;
    }

    public override string Type => Keyword;
}
