namespace Vorta;

/// <summary>Told how an upload work ended.</summary>
public interface IVTPArchiveSyncWorkListener
{
    void OnSyncWorkSuccess(VTPArchiveSyncWork work);
    void OnSyncWorkFail(VTPArchiveSyncWork work);
}
