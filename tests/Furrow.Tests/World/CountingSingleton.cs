using Furrow.Platform.World;

namespace Furrow.Tests.World;

/// <summary>A scene singleton built the way the game builds its own: a class-wide lock, a registered instance, a template.</summary>
public sealed class CountingSingleton : Behaviour
{
    public const string TemplatePath = "Prefabs/CountingSingleton";

    private static readonly object Gate = new();
    private static CountingSingleton? _instance;

    public static int Built { get; set; }

    /// <summary>The instance that the creation callback of the newest copy saw through the accessor.</summary>
    public CountingSingleton? SeenFromCreation { get; private set; }

    public static CountingSingleton Instance
    {
        get
        {
            lock (Gate)
            {
                if (!_instance.IsAlive())
                {
                    var go = Engine.Current!.Instantiate(TemplatePath);
                    _instance = go.GetComponent<CountingSingleton>();
                }

                return _instance!;
            }
        }
    }

    public static void Forget() => _instance = null;

    protected override void OnCreated()
    {
        Built++;
        _instance = this;
        SeenFromCreation = Instance;
    }
}
