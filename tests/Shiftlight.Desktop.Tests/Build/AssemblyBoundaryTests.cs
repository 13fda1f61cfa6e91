using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Shiftlight.Game;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests.Build;

/// <summary>
/// Only the desktop host may know raylib: the platform and the game run, and are tested, with no window. The check
/// reads the compiled metadata, so it sees every use: assembly and P/Invoke references, every type named in a
/// signature, a field, a base type, an attribute or an instruction, and type names spelt out in strings.
/// </summary>
public sealed class AssemblyBoundaryTests
{
    public static TheoryData<string> EngineAssemblies => new()
    {
        typeof(World).Assembly.Location,
        typeof(GameBoot).Assembly.Location,
    };

    [Theory]
    [MemberData(nameof(EngineAssemblies))]
    public void The_platform_and_the_game_reference_no_raylib_type_nor_library(string assemblyPath) =>
        Assert.Empty(RaylibTraces(assemblyPath));

    [Fact]
    public void The_check_sees_raylib_where_the_host_uses_it()
    {
        var traces = RaylibTraces(typeof(Program).Assembly.Location);

        Assert.Contains(traces, t => t.StartsWith("assembly Raylib-cs", StringComparison.Ordinal));
        Assert.Contains(traces, t => t == "type Raylib_cs.Raylib");
        Assert.Contains(traces, t => t == "type Raylib_cs.Texture2D");
    }

    /// <summary>Every mention of raylib in an assembly's metadata, and in the metadata of our own assemblies it references.</summary>
    private static List<string> RaylibTraces(string assemblyPath)
    {
        var traces = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<string>([assemblyPath]);
        while (pending.TryDequeue(out var path))
        {
            if (!seen.Add(Path.GetFullPath(path)))
                continue;
            using var pe = new PEReader(File.OpenRead(path));
            var md = pe.GetMetadataReader();
            foreach (var h in md.AssemblyReferences)
            {
                string name = md.GetString(md.GetAssemblyReference(h).Name);
                if (IsRaylib(name))
                    traces.Add($"assembly {name}");
                string beside = Path.Combine(Path.GetDirectoryName(path)!, name + ".dll");
                if (name.StartsWith("Shiftlight.", StringComparison.Ordinal) && File.Exists(beside))
                    pending.Enqueue(beside);
            }
            for (int row = 1; row <= md.GetTableRowCount(TableIndex.ModuleRef); row++)
            {
                string name = md.GetString(md.GetModuleReference(MetadataTokens.ModuleReferenceHandle(row)).Name);
                if (IsRaylib(name))
                    traces.Add($"library {name}");
            }
            foreach (var h in md.TypeReferences)
            {
                var type = md.GetTypeReference(h);
                string ns = md.GetString(type.Namespace);
                if (IsRaylib(ns))
                    traces.Add($"type {ns}.{md.GetString(type.Name)}");
            }
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
            {
                string text = md.GetUserString(h);
                if (text.Contains("Raylib_cs", StringComparison.Ordinal))
                    traces.Add($"string \"{text}\"");
            }
        }
        return traces;
    }

    private static bool IsRaylib(string name) => name.Contains("raylib", StringComparison.OrdinalIgnoreCase);
}
