using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Content;

/// <summary>
/// The opening scene before the first level: a saucer hovering low over the crowd ahead, beaming an
/// invader down; it flies off when play starts. Placed where the menu camera sees it, under the top bar.
/// </summary>
public static class OpeningCutscene
{
    public static Node Build(GameAssets assets)
    {
        var root = new Node("Opening Cutscene");
        var saucer = new Node("Saucer", root);
        saucer.LocalPosition = new Vector3(-2.2f, 2.9f, 13.5f);
        var hull = saucer.AddComponent<MeshRenderer>();
        hull.Mesh = assets.Meshes.Shape("saucer", static name => new MeshBuilder()
            .AddCylinder(1.8f, 0.3f, Color.FromHex("#B8C4D0"), 16)
            .AddCylinder(1.1f, 0.25f, Color.FromHex("#7E8A99"), 16, true, Matrix4x4.CreateTranslation(0f, -0.3f, 0f))
            .AddSphere(0.85f, Color.FromHex("#7FE3FF"), 1, Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, 0.3f, 0f))
            .Build(name));
        hull.SharedMaterial = assets.Materials.VertexLit;
        var bob = saucer.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.LocalMove;
        bob.EndVector = saucer.LocalPosition + new Vector3(0f, 0.6f, 0f);
        bob.Duration = 1.6f;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.InOutSine;

        var beam = new Node("Beam", root);
        beam.LocalPosition = new Vector3(-2.2f, 1.3f, 13.5f);
        var light = beam.AddComponent<MeshRenderer>();
        light.Mesh = assets.Meshes.Shape("beam", static name => new MeshBuilder().AddCone(1.1f, 2.6f, Color.FromHex("#9CFFDA").WithAlpha(0.35f), 16, false).Build(name));
        light.SharedMaterial = new Material("beam", ShaderKind.Additive) { Color = Color.FromHex("#9CFFDA").WithAlpha(0.5f) };
        root.AddComponent<SaucerDeparture>().Beam = beam;
        root.SetActive(false);
        return root;
    }
}
