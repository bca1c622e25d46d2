using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Layout;

/// <summary>Receives each enabled graphic of the canvases, back to front, with its laid-out rectangle.</summary>
internal interface IGraphicVisitor
{
    void Visit(Graphic graphic, in Rect rect, in Matrix3x2 toScreen);
}
