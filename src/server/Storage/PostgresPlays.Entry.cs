using System.Collections.Concurrent;
using LevelServer.Wire;

namespace LevelServer.Storage;

internal sealed partial class PostgresPlays
{
    /// <summary>
    /// One remembered puzzle: its row, the count the table last showed, and this server's plays not yet
    /// written (waiting, or in a batch on its way). Its answer, the sum of the three, never falls: a
    /// batch moves its plays from the way into the table's count, which holds them and maybe more.
    /// </summary>
    private sealed class Entry(PuzzleRecord source)
    {
        private long _known = source.playedCount;
        private int _waiting;
        private int _onTheWay;
        private bool _queued;
        private bool _playedSinceLook;
        private bool _forgotten;

        public string Id => source.uniqueId!;

        /// <summary>Counts one play and answers the new count; null once forgotten (the play belongs to a fresh entry).</summary>
        public long? TryCount(ConcurrentQueue<Entry> unwritten)
        {
            lock (this)
            {
                if (_forgotten) return null;
                _waiting++;
                _playedSinceLook = true;
                Queue(unwritten);
                return Answer;
            }
        }

        /// <summary>Takes the waiting plays for a batch.</summary>
        public int TakeUnwritten()
        {
            lock (this)
            {
                _queued = false;
                int taken = _waiting;
                _waiting = 0;
                _onTheWay += taken;
                return taken;
            }
        }

        /// <summary>A batch failed: its plays wait for the next one.</summary>
        public void GiveBack(int taken, ConcurrentQueue<Entry> unwritten)
        {
            lock (this)
            {
                _onTheWay -= taken;
                _waiting += taken;
                if (_waiting > 0) Queue(unwritten);
            }
        }

        /// <summary>A batch wrote <paramref name="taken"/> plays and the table now shows <paramref name="count"/>.</summary>
        public void Written(int taken, long count)
        {
            lock (this)
            {
                _onTheWay -= taken;
                _known = Math.Max(_known + taken, count);
            }
        }

        /// <summary>Forgets the entry when every play is written and none came since the last look.</summary>
        public bool TryForget()
        {
            lock (this)
            {
                if (_waiting == 0 && _onTheWay == 0 && !_queued && !_playedSinceLook) _forgotten = true;
                _playedSinceLook = false;
                return _forgotten;
            }
        }

        /// <summary>Plays counted here and not yet sent in a batch.</summary>
        public int WaitingPlays
        {
            get { lock (this) return _waiting; }
        }

        public int Answered()
        {
            lock (this) return Clamp(Answer);
        }

        public PuzzleRecord Row(long count) => source.WithPlayedCount(Clamp(count));

        private long Answer => _known + _waiting + _onTheWay;

        private void Queue(ConcurrentQueue<Entry> unwritten)
        {
            if (_queued) return;
            _queued = true;
            unwritten.Enqueue(this);
        }

        private static int Clamp(long count) => (int)Math.Min(count, int.MaxValue);
    }
}
