namespace Vorta;

/// <summary>Sends one record of a numbered upload work.</summary>
public interface ISave64KWork
{
    void Save64KWork(string key, long version, string content, bool isEnd, string workId, Action success, Action<string> fail);
}
