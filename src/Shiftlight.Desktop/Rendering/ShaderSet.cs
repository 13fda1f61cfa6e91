using System.Numerics;
using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>A shader that failed to compile or link; raylib would silently fall back to its default one.</summary>
internal sealed class ShaderCompileException(string message) : Exception(message);

/// <summary>The scene-wide values every shader reads, worked out once per camera.</summary>
internal struct SceneLighting
{
    public Vector3 ViewPos, SunDir, SunColor, Ambient, FogColor, SkyTop, SkyHorizon, SkyBottom, CamRight, CamUp;
    /// <summary>
    /// X is the distance where fog starts and Y the one where it is total.
    /// </summary>
    public Vector2 FogRange;
}

/// <summary>
/// One compiled program and its uniform locations. Its setters write to the current program: the mesh drawer makes
/// it current first (<see cref="MeshDrawer.Use"/>).
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private ShaderProgram(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        Mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        MatModel = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        MatNormal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        Tint = Loc("tint");
        UvTransform = Loc("uvTransform");
        ViewPos = Loc("viewPos");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        Ambient = Loc("ambient");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
        SkyTop = Loc("skyTop");
        SkyHorizon = Loc("skyHorizon");
        SkyBottom = Loc("skyBottom");
        RefIntensity = Loc("refIntensity");
        MetalReflection = Loc("metalReflection");
        FresnelStrength = Loc("fresnelStrength");
        InvViewProj = Loc("invViewProj");
        ViewportRect = Loc("viewportRect");
        EnvMaps = Loc("envMaps");
        ReflectionSeen = Loc("reflectionSeen");
        CamRight = Loc("camRight");
        CamUp = Loc("camUp");
        // Each sampler reads its own unit for the program's life; draws only bind textures to the units.
        Rlgl.EnableShader(shader.Id);
        for (int unit = 0; unit < MeshDrawer.Units; unit++)
        {
            int loc = Loc("texture" + unit);
            if (loc >= 0)
                Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.DisableShader();
    }

    public string Name { get; }
    public Shader Shader { get; }
    public readonly int Mvp, MatModel, MatNormal;
    public readonly int Tint, UvTransform, ViewPos, SunDir, SunColor, Ambient, FogColor, FogRange, SkyTop, SkyHorizon, SkyBottom;
    public readonly int RefIntensity, MetalReflection, FresnelStrength, InvViewProj, ViewportRect, EnvMaps, ReflectionSeen, CamRight, CamUp;

    /// <summary>Compiles a program and fails loudly, with raylib's log, if it did not build.</summary>
    public static ShaderProgram Load(string name, string vertex, string fragment)
    {
        // Marks the log before compiling, so the exception quotes only what raylib wrote from here
        // on.
        long mark = RaylibLog.Mark;
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed build may come back as id 0 or as raylib's default shader, which is valid in
        // itself, so the id is checked as well as validity.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader))
            throw new ShaderCompileException($"Shader '{name}' failed to compile or link.{Environment.NewLine}{RaylibLog.Since(mark)}");
        return new ShaderProgram(name, shader);
    }

    private int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public static void Set(int loc, float v)
    {
        if (loc >= 0)
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int loc, Matrix4x4 m)
    {
        if (loc >= 0)
            Rlgl.SetUniformMatrix(loc, m);
    }

    /// <summary>Makes this program current and sets the scene's values on it.</summary>
    public void SetScene(in SceneLighting s)
    {
        Rlgl.EnableShader(Shader.Id);
        Set(ViewPos, s.ViewPos);
        Set(SunDir, s.SunDir);
        Set(SunColor, s.SunColor);
        Set(Ambient, s.Ambient);
        Set(FogColor, s.FogColor);
        Set(FogRange, s.FogRange);
        Set(SkyTop, s.SkyTop);
        Set(SkyHorizon, s.SkyHorizon);
        Set(SkyBottom, s.SkyBottom);
        Set(CamRight, s.CamRight);
        Set(CamUp, s.CamUp);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>Every shader the renderer uses, compiled at start so a broken one stops the game at once.</summary>
internal sealed class ShaderSet : IDisposable
{
    public ShaderSet()
    {
        Lit = ShaderProgram.Load(Shaders.Lit, ShaderSources.MeshVertex, ShaderSources.Lit);
        CarPaint = ShaderProgram.Load(Shaders.CarPaint, ShaderSources.MeshVertex, ShaderSources.CarPaint);
        Glass = ShaderProgram.Load(Shaders.Glass, ShaderSources.MeshVertex, ShaderSources.Glass);
        Unlit = ShaderProgram.Load(Shaders.Unlit, ShaderSources.MeshVertex, ShaderSources.Unlit);
        Additive = ShaderProgram.Load(Shaders.Additive, ShaderSources.MeshVertex, ShaderSources.Additive);
        // This name and "Sky" serve only error messages; For never returns these two programs, and
        // the renderer takes them from their properties.
        Shadow = ShaderProgram.Load("Shadow", ShaderSources.MeshVertex, ShaderSources.Shadow);
        Sky = ShaderProgram.Load("Sky", ShaderSources.ScreenVertex, ShaderSources.Sky);
        // SetScene and Dispose reach programs through this array, so a new one must be added here
        // to get lighting and be released.
        All = [Lit, CarPaint, Glass, Unlit, Additive, Shadow, Sky];
    }

    public ShaderProgram Lit { get; }
    public ShaderProgram CarPaint { get; }
    public ShaderProgram Glass { get; }
    public ShaderProgram Unlit { get; }
    public ShaderProgram Additive { get; }
    public ShaderProgram Shadow { get; }
    public ShaderProgram Sky { get; }
    public ShaderProgram[] All { get; }

    /// <summary>The program for a material's shader name; an unknown name draws lit.</summary>
    public ShaderProgram For(string shader) => shader switch
    {
        Shaders.CarPaint => CarPaint,
        Shaders.Glass => Glass,
        Shaders.Unlit => Unlit,
        Shaders.Additive => Additive,
        _ => Lit,
    };

    public void Dispose()
    {
        foreach (var p in All)
            p.Dispose();
    }
}
