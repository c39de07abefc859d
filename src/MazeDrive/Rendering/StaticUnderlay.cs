using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using Raylib_cs;
using Color = MazeDrive.Platform.Core.Color;
using Material = MazeDrive.Platform.Rendering.Material;
using Mesh = MazeDrive.Platform.Rendering.Mesh;

namespace MazeDrive.Rendering;

/// <summary>
/// The picture (colour, depth and stencil) of an orthographic camera's static geometry, drawn once and
/// copied in again on later frames while nothing it shows has changed: the overhead map sees the whole
/// level's walls and floors, whose triangles cost the software rasteriser more every frame than copying
/// their finished pixels. Opaque objects that have not moved for <see cref="SettleFrames"/> frames
/// (markers, crates, closed doors) join it, and leave it, with a new picture, as soon as they change.
/// The key is everything those draws depend on: the camera's matrices and viewport, the light and
/// screen shade, and each mesh drawn with its version, material and place. One
/// picture, for one such camera at a time (two would redraw it every frame, as if nothing were kept);
/// held only while a camera uses it, about 8 MB at 1280x720. Where the GL library lacks the calls, or
/// the window's depth buffer cannot take a copy, cameras draw their static geometry directly.
/// </summary>
internal sealed unsafe class StaticUnderlay : IDisposable
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    private const uint ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A, FramebufferComplete = 0x8CD5;
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400, Nearest = 0x2600;

    private static readonly Gl? Calls = Gl.Find();

    private readonly List<Key> drawn = [];
    private Matrix4x4 view, projection;
    private SceneKey scene;
    private (int X, int Y, int W, int H) rect;
    private int width, height;
    private uint fbo, color, depth;
    private bool valid, usedThisFrame, broken, verified;

    private readonly record struct Key(Mesh Mesh, int Version, int SubMesh, Material Material, Color Color, bool Unlit, Matrix4x4 Model)
    {
        public Key(in DrawItem item)
            : this(item.Mesh, item.Mesh.Version, item.SubMesh, item.Material, item.Material.Color, item.Material.Unlit, item.Model) { }
    }

    /// <summary>Frames in a row a moving object has been drawn just so before it joins the picture.</summary>
    public const int SettleFrames = 30;

    private Dictionary<Key, int> still = [], stillNext = [];
    private bool[] members = [];

    /// <summary>The light, eye, fog and screen shade the scene shader draws with.</summary>
    public readonly record struct SceneKey(Vector3 LightDirection, Vector3 Light, Vector3 Ambient, Vector3 Eye, bool Fog, Vector3 FogColor, Vector2 FogRange, Color Shade);

    /// <summary>False where the GL library lacks the calls, or once a picture could not be made or copied.</summary>
    public bool Available => Calls is not null && !broken;

    /// <summary>
    /// Whether the cached picture still shows what <paramref name="items"/> would draw now; when not,
    /// remembers the new key, and the caller draws the static items between <see cref="BeginCapture"/>
    /// and <see cref="EndCapture"/>.
    /// </summary>
    public bool IsCurrent(in Matrix4x4 view, in Matrix4x4 projection, (int X, int Y, int W, int H) rect, int width, int height,
        in SceneKey scene, ReadOnlySpan<DrawItem> items)
    {
        usedThisFrame = true;
        bool same = valid && view == this.view && projection == this.projection && rect == this.rect
            && width == this.width && height == this.height && scene == this.scene;
        if (members.Length < items.Length) members = new bool[Math.Max(items.Length, members.Length * 2)];
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var key = new Key(item);
            members[i] = item.IsStatic;
            if (!item.IsStatic)
            {
                // Objects that stay put (markers, crates, doors) join the picture once they have settled.
                int frames = Math.Min(still.GetValueOrDefault(key) + 1, SettleFrames);
                stillNext[key] = frames;
                members[i] = frames >= SettleFrames;
            }
            if (!members[i]) continue;
            if (same && (n >= drawn.Count || drawn[n] != key)) same = false;
            n++;
        }
        (still, stillNext) = (stillNext, still);
        stillNext.Clear();
        if (same && n == drawn.Count) return true;

        drawn.Clear();
        for (int i = 0; i < items.Length; i++)
            if (members[i]) drawn.Add(new Key(items[i]));
        this.view = view;
        this.projection = projection;
        this.rect = rect;
        this.scene = scene;
        if (width != this.width || height != this.height) Release();
        this.width = width;
        this.height = height;
        valid = false;
        return false;
    }

    /// <summary>Whether item <paramref name="index"/> of those given to <see cref="IsCurrent"/> this frame is in the picture.</summary>
    public bool Holds(int index) => members[index];

    /// <summary>Redirects drawing into the cached picture, cleared to <paramref name="background"/>.</summary>
    public bool BeginCapture(Raylib_cs.Color background)
    {
        if (fbo == 0 && !Create()) return false;
        Rlgl.DrawRenderBatchActive();
        Calls!.BindFramebuffer(Framebuffer, fbo);
        GlClear.All(background);
        return true;
    }

    /// <summary>Back to <paramref name="target"/> (0 for the window); the picture is now current.</summary>
    public void EndCapture(uint target)
    {
        Rlgl.DrawRenderBatchActive();
        Calls!.BindFramebuffer(Framebuffer, target);
        valid = true;
    }

    /// <summary>
    /// Copies the part <paramref name="area"/> of the cached picture into the same place of
    /// <paramref name="target"/>; false when the first copy from a new picture failed (the target's
    /// depth buffer is of another kind), after which pictures are given up and the caller draws directly.
    /// </summary>
    public bool CopyTo(uint target, (int X, int Y, int W, int H) area)
    {
        var (x, y, w, h) = area;
        // Drop errors left by earlier calls, so that the check below sees only the copy's own.
        if (!verified)
            for (int i = 0; i < 16 && Calls!.GetError() != 0; i++) { }
        Calls!.BindFramebuffer(ReadFramebuffer, fbo);
        Calls.BindFramebuffer(DrawFramebuffer, target);
        Calls.BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, ColorBit | DepthBit | StencilBit, Nearest);
        Calls.BindFramebuffer(Framebuffer, target);
        if (verified) return true;
        uint error = Calls.GetError();
        if (error == 0)
        {
            verified = true;
            return true;
        }
        Log.Warning($"Rendering: copying the picture of static geometry failed (GL error 0x{error:X}); drawing it directly from now on.");
        broken = true;
        Release();
        return false;
    }

    /// <summary>
    /// Right after the window opened: makes a small picture and copies one pixel of it into the window. The
    /// software renderer compiles its copying code on the first copy (about 30 ms), which would otherwise fall
    /// on the frame that first opens the map; the window's next clear covers the pixel. A copy that fails here
    /// would fail there too, and cameras draw directly from then on.
    /// </summary>
    public void Prepare()
    {
        if (!Available) return;
        width = height = 8;
        if (BeginCapture(Raylib_cs.Color.Black))
        {
            EndCapture(0);
            CopyTo(0, (0, 0, 1, 1));
        }
        Release();
        width = height = 0;
    }

    /// <summary>Once a frame, after every camera: frees the picture when no camera used it.</summary>
    public void EndFrame()
    {
        if (!usedThisFrame) Release();
        usedThisFrame = false;
    }

    private bool Create()
    {
        uint f, r0, r1;
        Calls!.GenFramebuffers(1, &f);
        Calls.GenRenderbuffers(1, &r0);
        Calls.GenRenderbuffers(1, &r1);
        Calls.BindRenderbuffer(Renderbuffer, r0);
        Calls.RenderbufferStorage(Renderbuffer, Rgba8, width, height);
        Calls.BindRenderbuffer(Renderbuffer, r1);
        Calls.RenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        Calls.BindRenderbuffer(Renderbuffer, 0);
        uint previous = Rlgl.GetActiveFramebuffer();
        Calls.BindFramebuffer(Framebuffer, f);
        Calls.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, r0);
        Calls.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, r1);
        bool complete = Calls.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        Calls.BindFramebuffer(Framebuffer, previous);
        fbo = f;
        color = r0;
        depth = r1;
        if (complete) return true;
        Log.Warning($"Rendering: a {width}x{height} picture for static geometry could not be made; drawing it directly from now on.");
        broken = true;
        Release();
        return false;
    }

    private void Release()
    {
        valid = false;
        verified = false;
        if (fbo == 0) return;
        uint f = fbo, r0 = color, r1 = depth;
        Calls!.DeleteFramebuffers(1, &f);
        Calls.DeleteRenderbuffers(1, &r0);
        Calls.DeleteRenderbuffers(1, &r1);
        fbo = color = depth = 0;
    }

    public void Dispose() => Release();

    /// <summary>The framebuffer calls, from the system's GL library.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
        public delegate* unmanaged<uint> GetError;

        public static Gl? Find()
        {
            var gl = new Gl();
            bool ok = true;
            nint Get(string name)
            {
                nint address = GlLibrary.Find(name);
                ok &= address != 0;
                return address;
            }
            gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
            gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
            gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
            gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
            gl.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer");
            gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer");
            gl.RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Get("glRenderbufferStorage");
            gl.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
            gl.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus");
            gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");
            gl.GetError = (delegate* unmanaged<uint>)Get("glGetError");
            return ok ? gl : null;
        }
    }
}
