using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Removes a dead body after it has lain for <see cref="BodyStayTime"/> seconds.</summary>
public class BodyRemoval : Component
{
    /// <summary>Seconds the body stays.</summary>
    public float BodyStayTime = 15f;
    /// <summary>The body is removed at all.</summary>
    public bool RemoveBody = true;
    /// <summary>Removal has been scheduled.</summary>
    public bool Started;

    /// <summary>Schedules the removal of this object after the stay time.</summary>
    public void StartRemoval()
    {
        if (Started || !RemoveBody) return;
        Started = true;
        Enabled = true;
        Destroy(GameObject, BodyStayTime);
    }
}
