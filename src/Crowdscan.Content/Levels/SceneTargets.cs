using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The names event lists may use for things outside the level: the level itself and the managers of
/// the game scene. They are looked up when the event fires, so they always reach the live scene.
/// </summary>
public static class SceneTargets
{
    public const string Level = "level";

    private static readonly Dictionary<string, (Type Type, Func<Node?> Find)> Targets = new(StringComparer.Ordinal)
    {
        ["player"] = (typeof(Player), static () => GameManager.instance?.player?.Node),
        ["ui"] = (typeof(UiManager), static () => GameManager.instance?.uiManager?.Node),
        ["game"] = (typeof(GameManager), static () => GameManager.instance?.Node),
        ["sound"] = (typeof(SoundManager), static () => GameManager.instance?.soundManager?.Node),
        ["levels"] = (typeof(LevelManager), static () => GameManager.instance?.levelManager?.Node),
    };

    public static IEnumerable<string> Names => Targets.Keys.Append(Level);

    public static bool IsReserved(string name) => name == Level || Targets.ContainsKey(name);

    public static bool TryGet(string name, out Type type, out Func<Node?> find)
    {
        if (Targets.TryGetValue(name, out var target))
        {
            (type, find) = target;
            return true;
        }

        type = typeof(object);
        find = static () => null;
        return false;
    }
}
