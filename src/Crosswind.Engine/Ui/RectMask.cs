using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>Clips the element's children to its rect: outside it they are neither drawn nor hit.</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
