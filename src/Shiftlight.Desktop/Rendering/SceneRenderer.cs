using System.Numerics;
using Raylib_cs;
using Shiftlight.Desktop.Ui;
using Shiftlight.Platform;
using PlatformColor = Shiftlight.Platform.Color;
using PlatformMesh = Shiftlight.Platform.Mesh;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D content: every enabled camera by depth, each clearing its way and drawing the visible mesh
/// renderers on its layers, solid ones first, then blob shadows, then see-through ones from back to front.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// The numbers rlgl's cull-face call takes: 0 drops the faces GL calls front, 1 those it calls
    /// back.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;

    // Cached delegates: List.Sort with a comparer object would allocate a delegate on every call.
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private static readonly Comparison<DrawItem> FrontToBack = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);

    private readonly ShaderSet _shaders;
    private readonly GpuResources _gpu;
    private readonly GpuMeshCache _builtins = new();
    private readonly PlatformMesh _screenQuad = Quads.Screen();
    private readonly PlatformMesh _groundQuad = Quads.Ground();
    private readonly PlatformMesh _fogCube = Quads.Cube();
    private readonly List<Camera> _cameras = [];
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<(Vector3 Center, Vector3 Extents)> _fogged = [];
    private readonly BlobShadows _shadows = new();
    private readonly MeshDrawer _draw = new();

    public SceneRenderer(ShaderSet shaders, GpuResources gpu)
    {
        _shaders = shaders;
        _gpu = gpu;
        // Up front, so the first frame with a sky or a shadow uploads nothing.
        _builtins.Get(_screenQuad);
        _builtins.Get(_groundQuad);
        _builtins.Get(_fogCube);
    }

    /// <summary>Meshes drawn in the last frame (all cameras), for the bench and tests.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame (fog boxes, shadows and the sky left out).</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Solid meshes left out in the last frame for lying wholly past the fog's end, each drawn as a fog box.</summary>
    public int FoggedLastFrame { get; private set; }

    public void Draw(World world, CanvasTransform canvas, int renderWidth, int renderHeight)
    {
        DrawnLastFrame = 0;
        TrianglesLastFrame = 0;
        FoggedLastFrame = 0;
        CollectCameras(world.Rendering);
        if (_cameras.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();

        float sx = renderWidth / (float)canvas.WindowWidth, sy = renderHeight / (float)canvas.WindowHeight;
        var (cx, cy, cw, ch) = canvas.Viewport;
        int vx = (int)(cx * sx), vw = (int)(cw * sx), vh = (int)(ch * sy);
        int vy = renderHeight - (int)(cy * sy) - vh;
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        var viewportRect = new Vector4(vx, vy, vw, vh);

        foreach (var cam in _cameras)
            DrawCamera(world, cam, viewportRect);

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Draws every enabled camera that has a target texture into it (reflections), before the screen's cameras so
    /// their pictures are ready for this frame's materials.
    /// </summary>
    public void DrawTargets(World world)
    {
        var all = world.Rendering.AllCameras;
        bool any = false;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            if (!cam.IsActiveAndEnabled || cam.TargetTexture is not { } texture)
                continue;
            any = true;
            var rt = _gpu.Textures.Target(texture);
            Raylib.BeginTextureMode(rt);
            DrawCamera(world, cam, new Vector4(0, 0, texture.Width, texture.Height));
            Raylib.EndTextureMode();
        }
        if (!any)
            return;
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void CollectCameras(RenderingState rendering)
    {
        _cameras.Clear();
        var all = rendering.AllCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture != null)
                continue;
            // Insertion keeps equal depths in creation order.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth)
                at--;
            _cameras.Insert(at, c);
        }
    }

    /// <summary>Solid triangles in a frame from which the solid pass is handed to the driver before the rest.</summary>
    private const int FlushAfterTriangles = 10_000;

    private void DrawCamera(World world, Camera cam, Vector4 viewport)
    {
        var t = cam.Transform;
        var eye = t.Position;
        var preset = world.Rendering.Quality;
        float far = QualityRules.FarClip(preset, cam.FarClip);
        var view = CameraMath.View(eye, t.Right, t.Up, t.Forward);
        var projection = CameraMath.Perspective(cam.FieldOfView, viewport.Z / viewport.W, cam.NearClip, far);
        var viewProjection = projection * view;
        var lighting = Lighting(world.Rendering, eye, preset, far);
        lighting.CamRight = t.Right;
        lighting.CamUp = t.Up;
        foreach (var p in _shaders.All)
            p.SetScene(lighting);

        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Clear(cam);
        _draw.Begin(view, projection);

        Collect(world.Rendering, preset, cam, eye, Frustum.From(viewProjection), lighting.FogRange.Y);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(CullFront);
        // Near things first, so the depth test spares the shading of what they hide.
        _opaque.Sort(FrontToBack);
        foreach (var item in _opaque)
            DrawItemNow(item);
        // A big solid picture goes to the driver now: a software rasteriser fills it on its threads while this one
        // goes on with the see-through things and the UI. A light one is not worth the extra pass over the tiles.
        if (TrianglesLastFrame >= FlushAfterTriangles)
            GlInfo.Flush();
        DrawFogged();
        if (cam.Clear == CameraClear.Sky)
            DrawSky(viewProjection, viewport);

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var shadow = _shaders.Shadow;
        _draw.Use(shadow);
        ShaderProgram.Set(shadow.Tint, new Vector4(0, 0, 0, 0.7f));
        ShaderProgram.Set(shadow.UvTransform, new Vector4(1, 1, 0, 0));
        _draw.Bind(0, _gpu.White);
        var quad = _builtins.Get(_groundQuad)[0];
        for (int i = 0; i < _shadows.Count; i++)
            _draw.Draw(shadow, quad, Matrix4x4.Transpose(_shadows.ModelOf(i)));

        _transparent.Sort(BackToFront);
        foreach (var item in _transparent)
        {
            Rlgl.SetBlendMode(item.Renderer.Material!.Shader == Shaders.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawItemNow(item);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        _draw.End();
    }

    /// <summary>
    /// Without a sun the direction is still a unit vector, because the shaders normalize it, and
    /// the black colour removes its light. Fog follows the cut far clip: a range of 200 to 800 with
    /// a far clip of 400 becomes 100 to 400.
    /// </summary>
    private static SceneLighting Lighting(RenderingState r, Vector3 eye, QualityPreset preset, float farClip)
    {
        var sun = r.Sun;
        var l = new SceneLighting
        {
            ViewPos = eye,
            SunDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY,
            SunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero,
            Ambient = Rgb(r.Ambient),
            FogColor = Rgb(r.FogColor),
            FogRange = QualityRules.FogRange(preset, r.FogStart, r.FogEnd, farClip),
            SkyTop = Rgb(r.SkyTop),
            SkyHorizon = Rgb(r.SkyHorizon),
            SkyBottom = Rgb(r.SkyBottom),
        };
        return l;
    }

    private static void Clear(Camera cam)
    {
        switch (cam.Clear)
        {
            // ClearBackground resets depth along with the colour.
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToRaylib(cam.ClearColor));
                break;
            case CameraClear.DepthOnly:
                // A clear honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            // The colour cleared to here is whatever was set last; with a sky, DrawSky then paints
            // every pixel that no solid surface covers.
            default:
                Rlgl.ClearScreenBuffers();
                break;
        }
    }

    /// <summary>
    /// The sky goes in after the solid geometry, at the far plane with the depth test on, so only the pixels that
    /// nothing covers run its shader.
    /// </summary>
    private void DrawSky(in Matrix4x4 viewProjection, Vector4 viewport)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var sky = _shaders.Sky;
        _draw.Use(sky);
        ShaderProgram.Set(sky.InvViewProj, inverse);
        ShaderProgram.Set(sky.ViewportRect, viewport);
        _draw.Bind(0, _gpu.White);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _draw.Draw(sky, _builtins.Get(_screenQuad)[0], Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Sorts what the camera sees into solid and see-through draws, leaving out what the preset does not draw
    /// (effects, and meshes too small on screen for its level of detail), and gathers the nearest shadows.
    /// </summary>
    private void Collect(RenderingState rendering, QualityPreset preset, Camera cam, Vector3 eye, in Frustum frustum, float fogEnd)
    {
        _fogged.Clear();
        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        var all = rendering.AllRenderers;
        // Room for every renderer from the first frame: a shot that takes in more of the scene grows no list.
        if (_opaque.Capacity < all.Count)
        {
            _opaque.EnsureCapacity(all.Count);
            _transparent.EnsureCapacity(all.Count);
            _fogged.EnsureCapacity(all.Count);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Mesh is not { } mesh || r.Material is not { } material || !r.IsActiveAndEnabled)
                continue;
            if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0 || mesh.Vertices.Length == 0 || !QualityRules.Draws(preset, material))
                continue;

            var world = r.Transform.RenderMatrix;
            if (r.CastsShadow)
                _shadows.Add(r, world, eye);
            var (center, extents) = CameraMath.WorldBox(mesh.LocalBounds, world);
            float distanceSquared = Vector3.DistanceSquared(center, eye);
            if (!frustum.Intersects(center, extents) || !QualityRules.BigEnough(preset, extents, distanceSquared))
                continue;
            if (QualityRules.PastFog(center, extents, eye, fogEnd))
            {
                // Wholly in total fog it would show as a fog-coloured shape; its box keeps that, not the sky behind.
                if (!material.IsTransparent)
                    _fogged.Add((center, extents));
                continue;
            }
            var item = new DrawItem(r, world, distanceSquared);
            if (material.IsTransparent)
                _transparent.Add(item);
            else
                _opaque.Add(item);
        }
        _shadows.KeepNearest(preset.MaxShadows);
    }

    /// <summary>The boxes of what lies past the fog's end, in the fog's colour (the unlit shader fogs them fully).</summary>
    private void DrawFogged()
    {
        if (_fogged.Count == 0)
            return;
        var p = _shaders.Unlit;
        _draw.Use(p);
        ShaderProgram.Set(p.Tint, Vector4.One);
        ShaderProgram.Set(p.UvTransform, new Vector4(1, 1, 0, 0));
        _draw.Bind(0, _gpu.White);
        Rlgl.DisableBackfaceCulling();
        var cube = _builtins.Get(_fogCube)[0];
        foreach (var (center, extents) in _fogged)
            _draw.Draw(p, cube, Matrix4x4.Transpose(Matrix4x4.CreateScale(extents * 2f) * Matrix4x4.CreateTranslation(center)));
        FoggedLastFrame += _fogged.Count;
    }

    private void DrawItemNow(in DrawItem item)
    {
        var r = item.Renderer;
        var m = r.Material!;
        var p = _shaders.For(m.Shader);
        var c = m.Color;
        _draw.Use(p);
        ShaderProgram.Set(p.Tint, new Vector4(c.R, c.G, c.B, c.A));
        ShaderProgram.Set(p.UvTransform, new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y));
        _draw.Bind(0, m.MainTexture is { } tex ? _gpu.Textures.Get(tex) : _gpu.White);
        if (p == _shaders.CarPaint)
        {
            ShaderProgram.Set(p.RefIntensity, CoatOf(m));
            ShaderProgram.Set(p.MetalReflection, m.GetFloat("_Reflection"));
            ShaderProgram.Set(p.FresnelStrength, m.GetFloat("_FrezPow"));
            var cube = m.GetTexture("_Cube");
            var side = m.GetTexture("_EnvSide");
            var top = m.GetTexture("_EnvTop");
            // Every sampler gets a texture: one left unbound would read whatever the last draw left there.
            _draw.Bind(1, cube != null ? _gpu.Textures.Get(cube) : _gpu.White);
            _draw.Bind(2, side != null ? _gpu.Textures.Get(side) : _gpu.White);
            _draw.Bind(3, top != null ? _gpu.Textures.Get(top) : _gpu.White);
            ShaderProgram.Set(p.EnvMaps, new Vector4(cube != null ? 1f : 0f, side != null ? 1f : 0f, top != null ? 1f : 0f, m.GetFloat("_EnvTimer")));
            var seen = m.GetTexture("_ReflectionTex");
            _draw.Bind(4, seen != null ? _gpu.Textures.Get(seen) : _gpu.White);
            ShaderProgram.Set(p.ReflectionSeen, seen != null ? 1f : 0f);
        }
        if (m.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();
        var model = Matrix4x4.Transpose(item.World);
        var mesh = r.Mesh!;
        var parts = _gpu.Meshes.Get(mesh);
        // A mesh with near and far views draws one run of its triangles; the parts hold them in order.
        var (first, count) = mesh.Lod is { } lod ? lod.Range(mesh.TriangleCount, item.DistanceSquared) : (0, mesh.TriangleCount);
        int partFirst = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var (from, n) = MeshChunks.Slice(first, count, partFirst, parts[i].TriangleCount);
            _draw.Draw(p, parts[i], model, from, n);
            TrianglesLastFrame += n;
            partFirst += parts[i].TriangleCount;
        }
        DrawnLastFrame++;
    }

    /// <summary>
    /// The clear coat of a car paint material: its "_RefIntensity" on a body; a rim carries its finish in its
    /// "_Reflection" alone, and one with none is matte.
    /// </summary>
    internal static float CoatOf(Shiftlight.Platform.Material m)
    {
        if (m.HasFloat("_RefIntensity"))
            return m.GetFloat("_RefIntensity");
        return m.HasFloat("_Reflection") && m.GetFloat("_Reflection") <= 0f ? 0.02f : 1f;
    }

    private static Vector3 Rgb(PlatformColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Alpha is forced to 255, so a solid clear is opaque whatever the camera's colour says.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(PlatformColor c) => new(c.R8, c.G8, c.B8, (byte)255);

    /// <summary>
    /// Frees only the built-in quads; the shaders and shared GPU resources were handed in and are
    /// left to their owner.
    /// </summary>
    public void Dispose() => _builtins.Dispose();

    private readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 World, float DistanceSquared);

}
