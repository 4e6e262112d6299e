using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Missions.Dialogue;

/// <summary>
/// A story panel that closes a level: types its story eight letters a second as soon as it is shown,
/// then ends the level through the ride mission's manager and hides itself a moment later. The skip
/// button shows the whole story and ends the level at once.
/// </summary>
public sealed class TypeWriterEffect : Component
{
    public const float LetterSeconds = 0.125f;
    public const float HoldSeconds = 1f;
    public const float PanelOffSeconds = 1.5f;

    public Label? infoText;
    public string successStory = "";
    public SceneObject? skipButton;
    [OptionalReference("none where no fade covers the panel")]
    public SceneObject? fadeImg;
    private bool _ended;

    protected override void Start() => StartRoutine(PlayText());

    public IEnumerator PlayText()
    {
        if (infoText != null)
        {
            infoText.Text = " ";
        }
        fadeImg?.SetActive(false);
        foreach (char letter in successStory)
        {
            if (infoText != null)
            {
                infoText.Text += letter;
            }
            yield return new WaitSeconds(LetterSeconds);
        }
        yield return new WaitSeconds(HoldSeconds);
        End();
    }

    public void SkipTexrt()
    {
        StopAllRoutines();
        if (infoText != null)
        {
            infoText.Text = successStory;
        }
        End();
    }

    public void PanelOff() => Owner.SetActive(false);

    /// <summary>The level ends once, whether the story ran out or was skipped.</summary>
    private void End()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        Invoke(nameof(PanelOff), PanelOffSeconds);
        Manager.Instance?.LevelSuccess();
        skipButton?.SetActive(false);
    }
}
