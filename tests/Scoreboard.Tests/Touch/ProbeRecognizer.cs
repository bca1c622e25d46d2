/*
 * Gives a test control over what a recognizer answers and records the order in which the service
 * calls it. Several probes can write to one journal, so their calls appear interleaved as they
 * happened.
 */
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>A recognizer that answers a fixed state and writes every call, with the timers it was given, to a shared journal.</summary>
internal sealed class ProbeRecognizer : BaseTouchControllers
{
    private readonly string name;
    private readonly List<string> journal;

    public ProbeRecognizer(string name, List<string> journal)
    {
        this.name = name;
        this.journal = journal;
    }

    /// <summary>
    /// Left unset, it is the enum's default value, for which the service tests expect a find and no
    /// action.
    /// </summary>
    public TouchControllersState Answer { get; set; }

    /// <summary>
    /// Updated by HandlerFindTouch alone, so a probe that is merely closed keeps the timers of its
    /// last consultation.
    /// </summary>
    public (float MoveTime, float StateTime) LastTimers { get; private set; }

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        journal.Add(name + ".find");
        LastTimers = (touchOneStateMoveTime, touchOneStateTime);
        return Answer;
    }

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        journal.Add($"{name}.action({state})");

    public override void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        journal.Add(name + ".break");
}
