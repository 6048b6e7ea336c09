using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// The game controller of the live scene. While a scene is being switched on, components that come
/// before the controller in the scene are enabled before it has claimed the singleton, so they find it
/// in the scene instead of reading a stale or missing singleton.
/// </summary>
public static class SceneGame
{
    public static GameManager? Current =>
        GameManager.instance.Exists() ? GameManager.instance : World.Current.Nodes.FindObjectOfType<GameManager>();
}
