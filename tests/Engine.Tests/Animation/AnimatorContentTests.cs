/*
 * Checks the path from a JSON file to a playing animator. The test writes the controller to a
 * temporary folder, loads it through `ContentLoader`, and gives it to an animator on a model with
 * one child. It then steps time by hand and checks the state, the pose, the blend weight and the
 * event against values worked out from the JSON.
 */
using System.Numerics;
using Grocer.Engine.Animation;
using Grocer.Engine.Content;
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Animation;

public class AnimatorContentTests
{
    const string Json = """
    {
      "name": "waver",
      "parameters": [ { "name": "Wave", "type": "Trigger" } ],
      "clips": [
        { "name": "stand", "length": 1, "loop": true },
        { "name": "wave", "length": 0.5,
          "curves": [ { "path": "Arm", "property": "LocalRotation", "interpolation": "Smooth",
                        "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 0, 120] } ] } ],
          "blendCurves": [ { "name": "Smile", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 } ] } ],
          "events": [ { "time": 0.5, "functionName": "Waved" } ] }
      ],
      "states": [
        { "name": "Stand", "clip": "stand",
          "transitions": [ { "destination": "Wave", "duration": 0, "conditions": [ { "parameter": "Wave", "mode": "If" } ] } ] },
        { "name": "Wave", "clip": "wave",
          "transitions": [ { "destination": "Stand", "hasExitTime": true, "exitTime": 1, "duration": 0 } ] }
      ]
    }
    """;

    [Fact]
    public void AControllerReadFromContent_Plays()
    {
        // A new GUID in the name keeps runs from sharing a folder; the finally block deletes it
        // even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "grocer-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "waver.json"), Json);
            var loader = new ContentLoader(folder);
            var controller = loader.Load<AnimatorController>("waver.json");
            // Stops here with the loader's own errors, before a bad controller can cause a less
            // clear failure below.
            loader.ThrowIfErrors();

            using var host = new HeadlessHost();
            var go = new GameObject("model");
            // The curve's path is "Arm", so the child needs exactly this name for the rotation to
            // reach it.
            new GameObject("Arm").transform.SetParent(go.transform, false);
            var animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            int waved = 0;
            animator.AddEventHandler("Waved", () => waved++);

            animator.SetTrigger("Wave");
            // The transition has no fade, so the whole 0.25 s goes into the 0.5 s wave clip.
            // Halfway, the arm has turned 60 of its 120 degrees and Smile is at 0.5.
            animator.Advance(0.25f);
            Assert.Equal("Wave", animator.GetCurrentStateInfo().name);
            Assert.Equal(60f, Quaternions.Angle(Quaternion.Identity, go.transform.Find("Arm")!.localRotation), 1f);
            Assert.Equal(0.5f, animator.GetBlendWeight("Smile"), 0.01f);
            // Brings the total to 0.75 s, past the clip's end at 0.5 s: the event there fires once
            // and the exit time leads back to Stand.
            animator.Advance(0.5f);
            Assert.Equal(1, waved);
            Assert.Equal("Stand", animator.GetCurrentStateInfo().name);
        }
        finally { Directory.Delete(folder, true); }
    }
}
