using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>
/// Moving reflections on a car body: the sharp environment at rest, and once the car moves the blurred one with
/// side and top strips scrolled along the body by "_EnvTimer".
/// </summary>
public sealed class ScrollCarEnv : Behaviour
{
    public const string Cube = "_Cube";
    public const string EnvSide = "_EnvSide";
    public const string EnvTop = "_EnvTop";
    public const string EnvTimer = "_EnvTimer";

    public bool flipDirection;
    public float speed = 1f;
    public float timer;
    public bool isMove;
    public Material? CarBody;
    public Texture? SideTex;
    public Texture? TopTex;
    public Texture? Miami_Cube;
    public Texture? Miami_Blur;
    public bool once;

    protected override void Start()
    {
        CarBody?.SetTexture(Cube, Miami_Cube);
        // The swap happens mid-race: have the renderer load what it swaps to with the scene.
        foreach (var t in (ReadOnlySpan<Texture?>)[SideTex, TopTex, Miami_Cube, Miami_Blur])
        {
            if (t != null)
                World.Rendering.ResidentTextures.Add(t);
        }
    }

    protected override void FixedUpdate()
    {
        if (!isMove)
            return;
        if (!once)
        {
            CarBody?.SetTexture(EnvSide, SideTex);
            CarBody?.SetTexture(EnvTop, TopTex);
            CarBody?.SetTexture(Cube, Miami_Blur);
            once = true;
        }
        timer += Time.DeltaTime * speed * (flipDirection ? -1f : 1f);
        CarBody?.SetFloat(EnvTimer, timer);
    }

    public void NoTex()
    {
        CarBody?.SetTexture(EnvSide, null);
        CarBody?.SetTexture(EnvTop, null);
    }

    /// <summary>Back to a car at rest: the sharp surroundings and no strips, ready to swap again when it next moves.</summary>
    public void Rest()
    {
        isMove = false;
        once = false;
        NoTex();
        CarBody?.SetTexture(Cube, Miami_Cube);
    }

    /// <summary>Gives a car body its reflections: the shared surroundings and strips, scrolled at the given rate.</summary>
    public static ScrollCarEnv Attach(GameObject body, Material? paint, float speed)
    {
        ArgumentNullException.ThrowIfNull(body);
        var env = body.AddComponent<ScrollCarEnv>();
        env.CarBody = paint;
        env.speed = speed;
        env.SideTex = Models.ProceduralTextures.SideStreaks;
        env.TopTex = Models.ProceduralTextures.TopStreaks;
        env.Miami_Cube = Models.ProceduralTextures.Environment;
        env.Miami_Blur = Models.ProceduralTextures.EnvironmentBlur;
        body.AddComponent<MovingReflections>().Env = env;
        return env;
    }
}
