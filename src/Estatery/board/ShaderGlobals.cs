using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Host-wide values the scenery's drawing reads (the light direction), set by the scene's components.</summary>
public class ShaderGlobals : Component
{
    private readonly Dictionary<string, Vector4> m_Vectors = new(StringComparer.Ordinal);

    public static ShaderGlobals Of(EngineHost host) => Platform.Of(host).GetSystem<ShaderGlobals>();

    public void SetGlobalVector(string name, Vector4 value) => m_Vectors[name] = value;

    public Vector4 GetGlobalVector(string name) => m_Vectors.GetValueOrDefault(name);
}
