/*
 * SplitMesh is a routine that copies each triangle of the prop's mesh into a scene object of its
 * own, with renderer, box collider and rigid body, and pushes it away. It checks mesh, renderer
 * and materials before it changes anything, so a refused burst leaves the prop as it was. The
 * fragments outlive the prop because each carries its own timed removal.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.World;

/// <summary>Bursts its prop into one flying physics fragment per triangle, which vanish 5 to 10 seconds later.</summary>
public sealed class MeshShatter : Behaviour
{
    /// <summary>
    /// The second triple is the same triangle wound the other way, so a tumbling fragment can be
    /// seen from behind too.
    /// </summary>
    private static readonly int[] BothSides = [0, 1, 2, 2, 1, 0];

    /// <summary>The burst; run it with <see cref="Behaviour.StartRoutine"/>. <paramref name="destroy"/> removes the prop a second after.</summary>
    public IEnumerator SplitMesh(bool destroy)
    {
        // There are no skinned meshes here, so the routine always takes its one-frame pause first.
        yield return null;

        var mesh = GetComponent<MeshFilter>()?.Mesh;
        var renderer = GetComponent<MeshRenderer>();
        var materials = renderer?.SharedMaterials ?? [];
        // Each submesh takes the material of its own index, so there must be at least as many
        // materials as submeshes; extra ones are ignored.
        if (mesh is null || renderer is null || materials.Length < mesh.SubMeshCount)
        {
            Log.Warning($"meshser on '{SceneObject.Name}': no mesh, no renderer or too few materials; nothing bursts.");
            yield break;
        }
        // Only a prop that really bursts stops blocking the way.
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;

        var vertices = mesh.Vertices;
        // Normals and UVs are read by vertex index below, so an array of another length is
        // replaced: normals are computed, UVs become zeros.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : mesh.ComputeNormals();
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : new Vector2[vertices.Length];
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            // An incomplete last triple is skipped: 7 indices give triangles at 0 and 3 only.
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                var piece = new Mesh("Fragment")
                {
                    Vertices = [vertices[a], vertices[b], vertices[c]],
                    Normals = [normals[a], normals[b], normals[c]],
                    Uv = [uv[a], uv[b], uv[c]],
                };
                piece.Triangles = BothSides;
                var fragment = new SceneObject("Triangle " + (t / 3).ToString(CultureInfo.InvariantCulture))
                {
                    Layer = Layers.Particle,
                };
                // The piece keeps the prop's local vertices, so its pivot is the prop's origin,
                // not the triangle's centre.
                fragment.Transform.SetPositionAndRotation(position, rotation);
                fragment.AddComponent<MeshRenderer>().SharedMaterial = materials[s];
                fragment.AddComponent<MeshFilter>().Mesh = piece;
                var bounds = piece.Bounds;
                fragment.AddComponent<BoxCollider>().FitToBounds(bounds.Min, bounds.Max);
                var body = fragment.AddComponent<Rigidbody>();

                float dx = Rand.Range(-0.5f, 0.5f), dy = Rand.Range(0f, 0.5f), dz = Rand.Range(-0.5f, 0.5f);
                int force = Rand.Range(300, 500);
                body.AddExplosionForce(force, position + new Vector3(dx, dy, dz), 5f);
                SceneObject.Destroy(fragment, 5f + Rand.Range(0f, 5f));
            }
        }
        // The loop above never yields, so the prop disappears in the same step in which all its
        // fragments appear.
        renderer.Enabled = false;
        yield return new WaitForSeconds(1f);
        // With destroy false the prop stays in the scene, unseen and with its collider off.
        if (destroy) SceneObject.Destroy(SceneObject);
    }
}
