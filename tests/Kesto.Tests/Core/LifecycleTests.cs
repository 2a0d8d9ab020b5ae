/*
 * Drives one component through two frames and checks the exact sequence of lifecycle callbacks it
 * gets. The nested component appends each callback to a static list, so the test clears that list
 * before it creates the object and compares the whole list at the end.
 */
using Kesto.Core;

namespace Kesto.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = [];
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ":Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected internal override void Start() => Calls.Add(Id + ":Start");
        protected internal override void Update() => Calls.Add(Id + ":Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ":LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void Order_is_awake_enable_start_update_late_disable_destroy()
    {
        using var engine = new Engine();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        engine.Step();
        // Destroyed between frames, so the second step still gives one more Update and LateUpdate
        // before OnDisable and OnDestroy, while Awake, OnEnable and Start are not repeated.
        GameObject.Destroy(go);
        Assert.True(go.IsAlive); // still alive until the end of the frame
        engine.Step();
        Assert.False(go.IsAlive);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update", ":LateUpdate", ":Update", ":LateUpdate", ":OnDisable", ":OnDestroy"], Recorder.Calls);
    }
}
