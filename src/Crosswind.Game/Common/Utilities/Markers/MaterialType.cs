using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Markers;

/// <summary>What a prop's surface is made of; nothing reacts to it yet.</summary>
public sealed class MaterialType : Component
{
    [Tuning]
    public TypeOfMaterial TypeOfMaterial = TypeOfMaterial.Plaster;
}
