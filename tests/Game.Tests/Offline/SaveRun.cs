namespace Game.Tests.Offline;

/// <summary>A game run over the offline save's small data set.</summary>
public abstract class SaveRun : FreshRun
{
    private readonly SaveFixture data;

    protected SaveRun()
    {
        data = new SaveFixture(World);
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        base.Dispose();
        data.Dispose();
    }
}
