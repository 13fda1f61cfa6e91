using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes straight through rlgl, leaving the program and the textures bound from one draw to the next
/// and changing only what differs. raylib's own mesh draw unbinds the program and every texture after each mesh,
/// and a software driver then re-validates its whole pipeline on the next draw: that rebinding, not the triangles,
/// was most of a race frame's main-thread time.
/// </summary>
/// <remarks>
/// Matrices are in raylib's convention (column vectors, as the camera's view and projection are). The samplers
/// "texture0" to "texture4" read units 0 to 4, set once per program when it is loaded.
/// </remarks>
internal sealed unsafe class MeshDrawer
{
    public const int Units = 5;

    private readonly uint[] _bound = new uint[Units];
    private uint _program;
    private int _activeUnit;
    private Matrix4x4 _viewProjection;

    /// <summary>Starts a pass with this camera; nothing is taken as bound (the UI batch binds its own between passes).</summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _viewProjection = projection * view;
        _program = 0;
        _activeUnit = -1;
        Array.Clear(_bound);
    }

    /// <summary>Makes a program current, when it is not already.</summary>
    public void Use(ShaderProgram program)
    {
        uint id = program.Shader.Id;
        if (id == _program)
            return;
        Rlgl.EnableShader(id);
        _program = id;
    }

    /// <summary>Binds a texture to a unit, when another is bound there.</summary>
    public void Bind(int unit, Texture2D texture)
    {
        if (_bound[unit] == texture.Id)
            return;
        if (_activeUnit != unit)
        {
            Rlgl.ActiveTextureSlot(unit);
            _activeUnit = unit;
        }
        Rlgl.EnableTexture(texture.Id);
        _bound[unit] = texture.Id;
    }

    /// <summary>Draws one indexed mesh with the current program at <paramref name="model"/>.</summary>
    public void Draw(ShaderProgram program, in RlMesh mesh, in Matrix4x4 model) =>
        Draw(program, mesh, model, 0, mesh.TriangleCount);

    /// <summary>Draws <paramref name="count"/> of a mesh's triangles from <paramref name="first"/> on.</summary>
    public void Draw(ShaderProgram program, in RlMesh mesh, in Matrix4x4 model, int first, int count)
    {
        if (count <= 0)
            return;
        Use(program);
        if (program.MatModel >= 0)
            Rlgl.SetUniformMatrix(program.MatModel, model);
        if (program.MatNormal >= 0)
        {
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(program.MatNormal, Matrix4x4.Transpose(inverse));
        }
        if (program.Mvp >= 0)
            Rlgl.SetUniformMatrix(program.Mvp, _viewProjection * model);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(first * 3, count * 3, null);
    }

    /// <summary>Unbinds what the pass bound, so raylib's own drawing starts from the state it expects.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        for (int unit = Units - 1; unit >= 0; unit--)
        {
            if (_bound[unit] == 0)
                continue;
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
            _bound[unit] = 0;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _program = 0;
        _activeUnit = -1;
    }
}
