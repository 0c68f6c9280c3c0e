using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Platform.Tests.Physics;

/// <summary>
/// Contact callbacks run in the order the pairs are found, and game results depend on it: the
/// step's shortcuts (sorting only what moved, looking only around bodies) must tell every
/// contact in exactly the order a full sort and sweep of every volume tells it.
/// </summary>
public class ContactOrderTests
{
    /// <summary>Writes every contact its object is told of to a journal shared by the scene.</summary>
    private sealed class Journal : Component
    {
        public List<string> Lines = [];

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add(Name + " enter " + other.Name);

        protected internal override void OnTriggerStay(Collider other) => Lines.Add(Name + " stay " + other.Name);

        protected internal override void OnTriggerLeave(Collider other) => Lines.Add(Name + " leave " + other.Name);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0.25f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 1f)]
    public void TheStepTellsContactsInTheFullSweepsOrder(int seed, float snap)
    {
        // snap > 0 puts volumes on a grid along Z, so many share their low Z and the order among
        // equals (what the sort kept from earlier steps) decides who is told first.
        var quick = new Scene(seed, snap, sweepEverything: false);
        var full = new Scene(seed, snap, sweepEverything: true);
        int told = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            quick.Play(frame);
            full.Play(frame);
            Assert.Equal(full.Lines, quick.Lines);
            told += full.Lines.Count;
            full.Lines.Clear();
            quick.Lines.Clear();
        }

        Assert.True(told > 1000, $"only {told} contacts told: the scene does not test much");
    }

    /// <summary>A random stretch of track, built and changed the same way whichever way its pairs are found.</summary>
    private sealed class Scene
    {
        private readonly Engine _engine = new();
        private readonly Random _random;
        private readonly float _snap;
        private readonly List<Collider> _fixed = [];
        private readonly List<SceneObject> _bodies = [];
        private int _made;

        public Scene(int seed, float snap, bool sweepEverything)
        {
            _random = new Random(seed);
            _snap = snap;
            _engine.Physics.SweepEverything = sweepEverything;
            for (int i = 0; i < 250; i++)
            {
                _fixed.Add(Fixed(i % 40 == 0 ? new Vector3(6f, 2f, Range(9f, 40f)) : Size()));
            }

            for (int i = 0; i < 10; i++)
            {
                var o = Make("body");
                o.Transform.Position = new Vector3(Range(-3f, 3f), 1f, Z(0f, 100f));
                o.AddComponent(new Body { Velocity = new Vector3(Range(-1f, 1f), 0f, Range(-15f, 30f)), IsKinematic = i == 0 });
                o.AddComponent(new Collider { Size = new Vector3(1f, 2f, 1f) });
                if (i % 3 == 0)
                {
                    // A second volume on the same body, a weapon's reach: never paired with its own body.
                    var reach = Make("reach", o.Transform);
                    reach.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                    reach.AddComponent(new Collider { Size = new Vector3(2f, 1f, Range(0.5f, 3f)) });
                }

                _bodies.Add(o);
            }
        }

        public List<string> Lines { get; } = [];

        public void Play(int frame)
        {
            _engine.Frame(1f / 60f);
            var v = _fixed[_random.Next(_fixed.Count)];
            var body = _bodies[_random.Next(_bodies.Count)];
            switch (frame % 12)
            {
                case 1:
                    body.Transform.Position = new Vector3(Range(-3f, 3f), 1f, Z(0f, 100f));
                    break;
                case 2:
                    v.Transform.Position = new Vector3(Range(-3f, 3f), Range(0f, 2f), Z(0f, 100f));
                    break;
                case 3:
                    v.Size = _random.Next(4) == 0 ? new Vector3(4f, 2f, Range(8f, 30f)) : Size();
                    break;
                case 4:
                    v.Enabled = !v.Enabled;
                    break;
                case 5:
                    v.SceneObject.SetActive(!v.SceneObject.ActiveSelf);
                    break;
                case 6:
                    _fixed.Remove(v);
                    v.SceneObject.Destroy();
                    _fixed.Add(Fixed(Size()));
                    break;
                case 7:
                    // A fixed volume that starts to move with a body put on it; a carried one is taken away.
                    if (v.SceneObject.GetComponent<Body>() is null)
                    {
                        v.SceneObject.AddComponent(new Body { Velocity = new Vector3(0f, 0f, Range(-5f, 5f)) });
                    }
                    else
                    {
                        _fixed.Remove(v);
                        v.SceneObject.Destroy();
                        _fixed.Add(Fixed(Size()));
                    }

                    break;
                case 8:
                    v.Transform.Position = body.Transform.Position;
                    break;
                case 9:
                    body.GetComponent<Body>()!.Velocity = new Vector3(Range(-1f, 1f), 0f, Range(-30f, 30f));
                    break;
                case 10:
                    // Far out along the track, where its bounds round coarsely.
                    v.Transform.Position = new Vector3(0f, 1f, 3e6f);
                    body.Transform.Position = new Vector3(0f, 1f, 3e6f + Range(-2f, 2f));
                    break;
            }
        }

        private Collider Fixed(Vector3 size)
        {
            var o = Make("fixed");
            o.Transform.Position = new Vector3(Range(-3f, 3f), Range(0f, 2f), Z(0f, 100f));
            if (_random.Next(5) == 0)
            {
                o.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
            }

            return o.AddComponent(new Collider { Size = size });
        }

        private SceneObject Make(string kind, Transform? parent = null)
        {
            var o = _engine.CreateObject(kind + _made++, parent);
            o.AddComponent<Journal>().Lines = Lines;
            return o;
        }

        private Vector3 Size() => new(Range(0.2f, 2.5f), Range(0.2f, 2f), Range(0.1f, 7.9f));

        private float Z(float from, float to)
        {
            float z = Range(from, to);
            return _snap > 0f ? MathF.Round(z / _snap) * _snap : z;
        }

        private float Range(float from, float to) => from + ((float)_random.NextDouble() * (to - from));
    }
}
