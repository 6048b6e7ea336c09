namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Something drawn at its node's pose with one material per sub-mesh (or one for all).
/// <see cref="Material"/> and <see cref="Materials"/> give this renderer its own copies on first
/// access, so changing them never changes another object; <see cref="SharedMaterial"/> and
/// <see cref="SharedMaterials"/> are the materials as assigned, possibly used by many renderers.
/// A material assigned through <see cref="Material"/> or <see cref="Materials"/> counts as this
/// renderer's own and is not copied again.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] materials = [];
    private bool[] owned = [];

    public ScannerRole ScannerRole { get; set; }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => Assign(value, own: false);
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set => AssignAll(value, own: false);
    }

    public Material? Material
    {
        get
        {
            if (materials.Length == 0)
            {
                return null;
            }

            MakeOwn(0);
            return materials[0];
        }

        set => Assign(value, own: true);
    }

    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++)
            {
                MakeOwn(i);
            }

            return (Material?[])materials.Clone();
        }

        set => AssignAll(value, own: true);
    }

    public int MaterialCount => materials.Length;

    /// <summary>The material that draws sub-mesh <paramref name="index"/>: its own, or the last one when there are fewer materials.</summary>
    public Material? MaterialFor(int index) => materials.Length == 0 ? null : materials[Math.Min(index, materials.Length - 1)];

    /// <summary>Whether the renderer draws this renderer in the given view now.</summary>
    public bool IsVisibleIn(RenderView view)
    {
        if (IsDestroyed || Node is null || !Node.ActiveInHierarchy)
        {
            return false;
        }

        return (view, ScannerRole) switch
        {
            (RenderView.Scanner, ScannerRole.Disguise) => false,
            (RenderView.Scanner, ScannerRole.TrueBody) => true,
            _ => Enabled,
        };
    }

    /// <summary>The box the drawn geometry occupies in the node's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    public Bounds WorldBounds => LocalBounds.TransformedBy(Node.LocalToWorld);

    private void MakeOwn(int index)
    {
        if (!owned[index] && materials[index] is { } shared)
        {
            materials[index] = new Material(shared) { Name = shared.Name + " (Instance)" };
            owned[index] = true;
        }
    }

    private void Assign(Material? material, bool own)
    {
        if (materials.Length == 0)
        {
            materials = [material];
            owned = [own];
            return;
        }

        materials[0] = material;
        owned[0] = own;
    }

    private void AssignAll(Material?[]? value, bool own)
    {
        materials = value is null ? [] : (Material?[])value.Clone();
        owned = new bool[materials.Length];
        Array.Fill(owned, own);
    }
}
