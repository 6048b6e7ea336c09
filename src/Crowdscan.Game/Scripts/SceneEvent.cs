namespace Crowdscan.Game;

/// <summary>
/// A list of calls that scene content attaches to a moment (a level decided, a character killed,
/// a trigger entered). Content resolves its named operations into these calls when a level is built.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> calls = [];

    public int Count => calls.Count;

    public void AddListener(Action call) => calls.Add(call);

    public void RemoveListener(Action call) => calls.Remove(call);

    public void RemoveAllListeners() => calls.Clear();

    /// <summary>Runs every call in order; a call added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (calls.Count == 0)
        {
            return;
        }

        foreach (var call in calls.ToArray())
        {
            call();
        }
    }
}
