namespace Engine;

/// <summary>
/// The words that open the terminal's line of a fatal message, in the player's language, for a
/// world that names them; without one the line opens with the application's name and "cannot start:".
/// </summary>
public sealed record FatalMessageLead(string Text);
