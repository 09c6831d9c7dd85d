/*
 * Keeps a journal of the contact messages its object receives, each as the message and the other
 * collider's name, plus the whole Collision of each enter for tests that look at contact points.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger message its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Journal { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// The added space stops a message name from matching a longer one.
    /// </summary>
    public int Count(string message) => Journal.Count(j => j.StartsWith(message + " ", StringComparison.Ordinal));

    private void OnTriggerEnter(Collider other) => Journal.Add($"OnTriggerEnter {other.Name}");

    private void OnTriggerExit(Collider other) => Journal.Add($"OnTriggerExit {other.Name}");

    private void OnCollisionEnter(Collision c)
    {
        Collisions.Add(c);
        Journal.Add($"OnCollisionEnter {c.Collider.Name}");
    }

    private void OnCollisionExit(Collision c) => Journal.Add($"OnCollisionExit {c.Collider.Name}");
}
