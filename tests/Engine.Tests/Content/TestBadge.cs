namespace Engine.Tests.Content;

/// <summary>An asset kind another engine part would register: made from a name by a converter.</summary>
public sealed class TestBadge
{
    public TestBadge(string name) => Name = name;

    public string Name { get; }
}

/// <summary>Holds asset fields filled through registered converters.</summary>
public sealed class TestBadgeHolder : Component
{
    public TestBadge? badge;
    public TestBadge[] more = Array.Empty<TestBadge>();
    public Engine.Content.Template? cell;
    public Engine.Content.TextAsset? terms;
}
