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

    protected override void Start() => CarBody?.SetTexture(Cube, Miami_Cube);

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
}
