using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Something drawn in the 3D world with one material per sub-mesh. While enabled and active it is listed
/// in the engine's <see cref="RenderWorld"/>; that list is what the backend draws.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Where the render world lists this renderer; -1 while it is not listed.</summary>
    internal int WorldIndex = -1;

    private Material[] sharedMaterials = [];
    private bool ownsFirstMaterial;

    /// <summary>The materials as assigned, shared with every renderer that was given them.</summary>
    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? [];
            ownsFirstMaterial = false;
            OnMaterialsChanged();
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use, so that changing its colour
    /// touches no other object. A renderer without a material gets a white one.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsFirstMaterial)
            {
                var copy = SharedMaterial is { } shared ? new Material(shared) : new Material(Color.White);
                if (sharedMaterials.Length == 0) sharedMaterials = [copy];
                else
                {
                    sharedMaterials = (Material[])sharedMaterials.Clone();
                    sharedMaterials[0] = copy;
                }
                ownsFirstMaterial = true;
                OnMaterialsChanged();
            }
            return sharedMaterials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>The material that draws sub-mesh <paramref name="subMesh"/>; the last one serves any extra sub-meshes.</summary>
    public Material? MaterialFor(int subMesh) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(subMesh, sharedMaterials.Length - 1)];

    private protected virtual void OnMaterialsChanged() { }

    /// <summary>The world-space box this renderer draws into.</summary>
    public abstract Bounds Bounds { get; }

    private protected RenderWorld World => SceneObject.Engine!.GetSystem<RenderWorld>();

    protected internal override void OnCloned() => ownsFirstMaterial = false;
}
