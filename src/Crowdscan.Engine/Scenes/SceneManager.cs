namespace Crowdscan.Engine;

/// <summary>Static access to scene loading, as game code calls it.</summary>
public static class SceneManager
{
    public static void LoadScene(int index) => World.Current.Scenes.Load(index);

    public static int ActiveScene => World.Current.Scenes.ActiveScene;
}
