using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.services;

/// <summary>Runs the frame routines of the static backend services, which have no scene object of their own.</summary>
public sealed class ServiceRoutines : Singleton<ServiceRoutines>
{
    public static Routine Run(System.Collections.IEnumerator routine) => instance.StartRoutine(routine);
}
