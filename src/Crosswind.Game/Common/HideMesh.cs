using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>Hides and shows a character's body parts, so soldiers and civilians stay invisible until their turn.</summary>
public sealed class HideMesh : Component
{
    public SceneObject?[] meshes = [];

    public void HideTheMesh()
    {
        foreach (var m in meshes)
        {
            m?.SetActive(false);
        }
    }

    public void ShowTheMesh()
    {
        foreach (var m in meshes)
        {
            m?.SetActive(true);
        }
    }
}
