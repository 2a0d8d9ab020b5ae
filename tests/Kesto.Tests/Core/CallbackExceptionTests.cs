using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Core;

/// <summary>A callback that throws is logged with the object and callback names; only that call stops.</summary>
public class CallbackExceptionTests
{
    sealed class Thrower : Component
    {
        public string Failing = "";

        void Maybe(string callback)
        {
            if (callback == Failing) throw new InvalidOperationException($"{callback} failed on purpose");
        }

        protected internal override void Awake() => Maybe("Awake");
        protected internal override void OnEnable() => Maybe("OnEnable");
        protected internal override void Start()
        {
            Maybe("Start");
            if (Failing == "routine") StartRoutine(Bad());
        }

        protected internal override void Update() => Maybe("Update");
        protected internal override void LateUpdate() => Maybe("LateUpdate");
        protected internal override void OnDisable() => Maybe("OnDisable");
        protected internal override void OnDestroy() => Maybe("OnDestroy");

        IEnumerator<object?> Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed on purpose");
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("routine")]
    public void A_throwing_callback_is_logged_with_names_and_the_frame_goes_on(string callback)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var engine = new Engine();
            var name = "thrower-" + Guid.NewGuid().ToString("N");
            var go = GameObject.CreateDetached(name);
            go.AddComponent<Thrower>().Failing = callback;
            var sibling = go.AddComponent<Probe>();
            engine.World.Attach(go);
            var witness = Build.Live("witness");
            engine.Run(3);
            go.SetActive(false);
            GameObject.Destroy(go);
            engine.Run(2);

            Assert.True(log.Contains($"{name}.Thrower.{callback} threw: InvalidOperationException: {callback} failed on purpose"),
                string.Join("\n", log.Lines.Select(l => l.Message).Where(m => m.Contains(name))));
            var mine = Journal.Of(engine).For(name);
            Assert.Equal([$"{name}:Awake@0", $"{name}:OnEnable@0", $"{name}:Start@1"], mine.Take(3));
            Assert.Equal(3, mine.Count(l => l.StartsWith($"{name}:LateUpdate")));
            Assert.Contains($"{name}:OnDestroy@4", mine);
            Assert.Equal(5, Journal.Of(engine).Count("witness:LateUpdate"));
            Assert.False(go.IsAlive);
            Assert.NotNull(sibling);
            Assert.NotNull(witness);
        }
        finally { Log.RemoveSink(log); }
    }
}
