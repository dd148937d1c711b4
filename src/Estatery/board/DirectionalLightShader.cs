using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Hands the scenery's drawing the direction the light comes from ("_LightDirectionVec").</summary>
public class DirectionalLightShader : Component
{
    public const string kLightDirectionName = "_LightDirectionVec";

    protected internal override void Update()
    {
        var forward = Transform.Forward;
        ShaderGlobals.Of(Host).SetGlobalVector(kLightDirectionName, new Vector4(-forward, 0f));
    }
}
