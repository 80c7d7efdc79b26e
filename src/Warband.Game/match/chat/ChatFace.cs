using Warband.Game.UI;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>One chat bubble: a face animation (child 0) or a text (child 1); it opens, rocks, closes after 3 s and is gone 1 s later.</summary>
public sealed class ChatFace : Component
{
    public const float ShowSeconds = 3f;
    public const float CloseSeconds = 1f;
    public const float MaxTilt = 20f;

    public bool randomPosition;
    public bool randomRostation;
    public Animator? ani;

    private bool placed;
    private float tilt, swing, age;

    protected override void OnEnable()
    {
        if (placed) return;
        placed = true;
        if (randomPosition)
            transform.localPosition = new System.Numerics.Vector3(Rng.Range(-1f, 1f) * 300, Rng.Range(-1f, 1f) * 200, 0);
        if (randomRostation)
        {
            tilt = Rng.Range(-1f, 1f) * MaxTilt;
            swing = Rng.Range(0.5f, 1f);
            SetTilt(tilt);
        }
    }

    /// <summary>Shows a face (index into the chat's faces) or, with face -1, a phrase's translation (or typed text as typed).</summary>
    public void UpdateData(int keyFace, string keyForm, bool translate = true)
    {
        var faces = ChatController.Instance?.keyFace;
        var face = transform.childCount > 0 ? transform.GetChild(0) : null;
        var text = transform.childCount > 1 ? transform.GetChild(1) : null;
        if (keyFace == -1)
        {
            if (text != null && text.GetComponent<Text>() is { } label) label.text = translate ? Translator.Text(keyForm) : keyForm;
            text?.gameObject.SetActive(true);
            face?.gameObject.SetActive(false);
        }
        else if (faces != null && keyFace >= 0 && keyFace < faces.Count)
        {
            text?.gameObject.SetActive(false);
            if (face != null)
            {
                face.gameObject.SetActive(true);
                if (face.GetComponent<GifImage>() is { } gif)
                {
                    gif.gifPath = faces[keyFace];
                    gif.Gif();
                }
            }
        }
        else
        {
            // an unknown face: an empty bubble that still closes
            text?.gameObject.SetActive(false);
            face?.gameObject.SetActive(false);
        }
        ani?.SetTrigger("Open");
        Invoke(nameof(Close), ShowSeconds);
    }

    public void Close()
    {
        ani?.SetTrigger("Close");
        Destroy(gameObject, CloseSeconds);
    }

    /// <summary>The current tilt about the view axis, in degrees.</summary>
    public float Tilt => transform.localEulerAngles.Z > 180 ? transform.localEulerAngles.Z - 360 : transform.localEulerAngles.Z;

    protected override void Update()
    {
        if (!randomRostation || swing <= 0) return;
        // linear back and forth between +tilt and -tilt, one swing taking `swing` seconds
        age += Time.deltaTime;
        float phase = age / swing % 2f;
        float k = phase < 1f ? 1f - 2f * phase : -1f + 2f * (phase - 1f);
        SetTilt(tilt * k);
    }

    private void SetTilt(float degrees) => transform.localEulerAngles = new System.Numerics.Vector3(0, 0, degrees);
}
