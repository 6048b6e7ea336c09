/*
 * Writes a rising alpha to the renderer's shared material every frame until a delayed call sets
 * isFade, so whatever else uses that material fades too.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>Fades a shared material in from transparent each time its object is enabled; the fade freezes after 3 s.</summary>
public class MaterialAlphaControl : Component
{
    public Material? material;
    public Color color;
    public bool isFade;

    protected override void OnEnabled()
    {
        material = GetComponent<Renderer>()?.SharedMaterial;
        if (material is null)
        {
            return;
        }

        color = material.Color with { A = 0f };
        material.Color = color;
        isFade = false;
        // A call still pending from an earlier enable would freeze the new fade early.
        CancelInvoke(nameof(Delay));
        Invoke(nameof(Delay), 3f);
    }

    protected override void OnFrame()
    {
        if (isFade || material is null)
        {
            return;
        }

        // Closes a share of the remaining gap: at 0.02 s per frame alpha goes 0, 0.2, 0.36; the
        // clamp prevents overshoot on long frames.
        color = color with { A = color.A + ((1f - color.A) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f)) };
        material.Color = color;
    }

    private void Delay() => isFade = true;
}
