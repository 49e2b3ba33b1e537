/*
 * Builds small physics objects for tests and logs the callbacks they receive. A static box comes
 * back as its GameObject, while a ball or block comes back as its RigidBody, the part a test
 * pushes or reads. A Recorder added to such an object sends its trigger and collision hooks
 * through Note, which stores them in order of arrival and then calls the test's own handler.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests;

/// <summary>Small worlds for physics tests: one frame is exactly one physics step of 0.02 s.</summary>
internal static class Scenes
{
    public const float Step = 0.02f;

    /// <summary>
    /// The caller owns the host and disposes it when the test ends.
    /// </summary>
    public static HeadlessHost Host() => new(frameSeconds: Step);

    /// <summary>
    /// The box gets a collider but no RigidBody, which is what sets it apart from Block.
    /// </summary>
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, Transform? parent = null)
    {
        var o = new GameObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<RigidBody>();
    }

    public static RigidBody Block(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var o = new GameObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o.AddComponent<RigidBody>();
    }

    /// <summary>Records the physics callbacks one object receives, with the step they came in.</summary>
    internal sealed class Recorder : Behaviour
    {
        public List<(string Event, string Other, float Time)> Events { get; } = [];

        public Action<Recorder, string, Collider>? OnEvent { get; set; }

        /// <summary>
        /// Compares with the exact strings given to Note, such as "trigger enter"; a misspelt name
        /// counts 0 instead of failing.
        /// </summary>
        public int Count(string e) => Events.Count(x => x.Event == e);

        protected override void OnTriggerEnter(Collider other) => Note("trigger enter", other);

        protected override void OnTriggerStay(Collider other) => Note("trigger stay", other);

        protected override void OnTriggerExit(Collider other) => Note("trigger exit", other);

        protected override void OnCollisionEnter(Collision collision) => Note("collision enter", collision.Collider);

        protected override void OnCollisionStay(Collision collision) => Note("collision stay", collision.Collider);

        protected override void OnCollisionExit(Collision collision) => Note("collision exit", collision.Collider);

        private void Note(string e, Collider other)
        {
            // Stored before OnEvent runs, so a handler that calls Count already sees the event it
            // is being told about.
            Events.Add((e, other.Name, Engine.Time.FixedTime));
            OnEvent?.Invoke(this, e, other);
        }
    }
}
