using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A plain rectangle of its colour; a material given to it is made white when it starts.</summary>
public sealed class SimpleGraphic : Graphic
{
    public Material? Material { get; set; }

    protected internal override void Start()
    {
        if (Material != null) Material.Color = Engine.Color.White;
    }

    internal override void DrawGraphic(ref UIDrawContext ctx, in Matrix4x4 world, RectF rect, float alpha)
    {
        var c = FinalColor(alpha);
        if (c.A > 0.001f) ctx.Draw.FillRect(ctx.ToScreen(world, rect), c, 0f);
    }
}
