using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game.Tests.Play;

/// <summary>
/// A small game: the controller, a level catalogue of one level filled by the test, a screen manager
/// with three kill icons and a dialogue panel, and a player with a tools node.
/// </summary>
internal sealed class PlayGame : IDisposable
{
    private readonly PlayWorld world = new();

    public PlayGame(Action<Level> fillLevel)
    {
        using (world.World.Lifecycle.Hold())
        {
            var playerNode = new Node("Player");
            Player = playerNode.AddComponent<Player>();
            Hands = new Node("Hands", playerNode);
            Player.itemsContainer = Hands;
            Player.handheldItems = Hands.AddComponent<HandheldItems>();

            var managers = new Node("Game");
            LevelManager = managers.AddComponent<LevelManager>();
            LevelManager.levels = [new Template("Level", root => fillLevel(root.AddComponent<Level>()))];
            Ui = managers.AddComponent<UiManager>();
            for (int i = 0; i < 3; i++)
            {
                var icon = new Node("Icon" + i, managers);
                new Node("Killed", icon).SetActive(false);
                Ui.gamePlayImpostors.Add(icon);
            }

            var dialogue = new Node("Dialogue", managers);
            Ui.panels.Add(dialogue.AddComponent(new BasicPanel { panelType = PanelType.Dialogue }));
            dialogue.SetActive(false);
            DialoguePanel = dialogue;

            Game = managers.AddComponent(new GameManager { levelManager = LevelManager, uiManager = Ui, player = Player });
        }

        world.Step();
    }

    public PlayWorld World => world;

    public GameManager Game { get; }

    public LevelManager LevelManager { get; }

    public UiManager Ui { get; }

    public Player Player { get; }

    public Node Hands { get; }

    public Node DialoguePanel { get; }

    public Level Level => LevelManager.currentLevel!;

    public bool KillIconMarked(int index) => Ui.gamePlayImpostors[index].Children[0].ActiveSelf;

    public void Dispose() => world.Dispose();

    /// <summary>A character with two skins, an outline, a collider-free body and a death puff template that tags its copies.</summary>
    public static T AddCharacter<T>(Node parent, string name, Vector3 position)
        where T : Character, new()
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var skin = new Node("Skin", node);
        var character = new T
        {
            outerSkin = skin.AddComponent<MeshRenderer>(),
            innerSkin = skin.AddComponent<MeshRenderer>(),
            highlighter = skin.AddComponent<Highlight>(),
            deathParticles = new Template("Puff", _ => { }),
            undisguisedMats = [new Material("true")],
        };
        character.innerSkin.Enabled = false;
        character.highlighter.Enabled = false;
        node.AddComponent(character);
        return character;
    }

    /// <summary>The copies of the death puff template in the scene.</summary>
    public static int PuffCount() => Crowdscan.Engine.World.Current.Nodes.Roots.Count(static n => n.Name == "Puff" && !n.IsDestroyed);
}
