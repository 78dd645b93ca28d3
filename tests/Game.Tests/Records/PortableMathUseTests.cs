using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Records;

/// <summary>
/// A replay recorded on one system reproduces on another only if the simulation never asks the
/// system's maths library for a result: these calls give other last bits on Windows, macOS and
/// Linux. The game's own assemblies use <c>PortableMath</c> and <c>PortableRotation</c> instead.
/// </summary>
public class PortableMathUseTests
{
    private static readonly HashSet<string> SystemMaths =
    [
        .. new[] { "Sin", "Cos", "Tan", "SinCos", "Asin", "Acos", "Atan", "Atan2", "Sinh", "Cosh", "Tanh",
            "Asinh", "Acosh", "Atanh", "Exp", "Log", "Log2", "Log10", "Pow", "Cbrt" }
            .SelectMany(n => new[] { "Math." + n, "MathF." + n }),
        "Quaternion.CreateFromYawPitchRoll", "Quaternion.CreateFromAxisAngle", "Quaternion.Slerp",
        "Matrix4x4.CreateRotationX", "Matrix4x4.CreateRotationY", "Matrix4x4.CreateRotationZ",
        "Matrix4x4.CreateFromAxisAngle", "Matrix4x4.CreateFromYawPitchRoll", "Matrix3x2.CreateRotation",
    ];

    [Theory]
    [InlineData(typeof(Engine.GameObject))]
    [InlineData(typeof(Vehicles.CarController))]
    [InlineData(typeof(Game.LevelsManager))]
    public void The_simulation_assemblies_call_no_system_maths(Type inAssembly)
    {
        var found = SystemMathsCalls(inAssembly.Assembly.Location);
        Assert.True(found.Count == 0, "system maths called from:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_check_sees_a_system_maths_call()
    {
        // This test assembly calls MathF.Sin right here, so the scan must find it.
        Assert.True(MathF.Sin(1f) > 0f);
        Assert.Contains(SystemMathsCalls(typeof(PortableMathUseTests).Assembly.Location),
            c => c.Contains(nameof(The_check_sees_a_system_maths_call), StringComparison.Ordinal) && c.EndsWith("MathF.Sin", StringComparison.Ordinal));
    }

    private static List<string> SystemMathsCalls(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var banned = new Dictionary<int, string>();
        foreach (var h in md.MemberReferences)
        {
            var m = md.GetMemberReference(h);
            if (m.Parent.Kind != HandleKind.TypeReference) continue;
            var t = md.GetTypeReference((TypeReferenceHandle)m.Parent);
            string name = md.GetString(t.Name) + "." + md.GetString(m.Name);
            if (SystemMaths.Contains(name)) banned[MetadataTokens.GetToken(h)] = name;
        }
        var hits = new List<string>();
        if (banned.Count == 0) return hits;
        foreach (var th in md.TypeDefinitions)
        {
            var td = md.GetTypeDefinition(th);
            foreach (var mh in td.GetMethods())
            {
                var def = md.GetMethodDefinition(mh);
                if (def.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(def.RelativeVirtualAddress).GetILBytes()!;
                // call (0x28) or ldftn (0xFE 0x06) followed by the member's token.
                for (int i = 0; i + 4 < il.Length; i++)
                {
                    if (il[i] != 0x28 && !(il[i] == 0x06 && i > 0 && il[i - 1] == 0xFE)) continue;
                    if (banned.TryGetValue(BitConverter.ToInt32(il, i + 1), out var name))
                        hits.Add($"{md.GetString(td.Namespace)}.{md.GetString(td.Name)}::{md.GetString(def.Name)} -> {name}");
                }
            }
        }
        return hits;
    }
}
