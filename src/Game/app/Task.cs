namespace App;

/// <summary>A unit of timed work: started once, polled once per update until it reports true, completed once.</summary>
public interface Task
{
    void Start();

    /// <summary>True when finished.</summary>
    bool Update();

    void Complete();
}
