using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Touch;

/// <summary>
/// The three tracked fingers. Slot one follows the touch at index 0, slot two index 1, slot three
/// index 2. Each slot's five records are a phase history: record 0 the latest stored sample,
/// record 1 the sample the previous phase ended with, records 2 to 4 the phases before. A slot's
/// reference is set while it tracks a finger; its storage is allocated once and reused.
/// </summary>
public sealed class TouchGroup
{
    public const int HistoryLength = 5;

    public readonly TouchRecord[] touchClear1 = new TouchRecord[HistoryLength];
    public readonly TouchRecord[] touchClear2 = new TouchRecord[HistoryLength];
    public readonly TouchRecord[] touchClear3 = new TouchRecord[HistoryLength];

    public TouchRecord[]? touchOne;
    public TouchRecord[]? touchTwo;
    public TouchRecord[]? touchTree;

    public int touchOneFingerID = -1;
    public int touchTwoFingerID = -1;
    public int touchTreeFingerID = -1;

    /// <summary>Whether the touch at index 0 began over a blocking UI element, as of its last Began sample.</summary>
    public bool IsPointerOverScenode0;
    public bool IsPointerOverScenode1;
    public bool IsPointerOverScenode2;

    /// <summary>Seconds slot one's finger has spent in its current phase.</summary>
    public float touchOneStateTime;

    /// <summary>Seconds slot one's finger has spent moving since the touch at index 0 last began.</summary>
    public float touchOneStateMoveTime;
}
