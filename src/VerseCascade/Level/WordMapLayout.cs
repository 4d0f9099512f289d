using VerseCascade.Host;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Level;

/// <summary>
/// The word-map builder's layout work, free of any scene so that tests and the authoring tool can
/// drive it. Theme words are stacked into letter columns one at a time; each insertion puts a
/// straight run at the bottom of the board (or on top of a column) and pushes the letters it
/// displaced upwards, so removing the words in reverse insertion order, with the tiles above
/// falling, always clears the board.
/// </summary>
public sealed class WordMapLayout
{
    public WordMapLayout(int column, int row, Rng random, Log? log = null)
    {
        this.column = column;
        this.row = row;
        this.random = random;
        this.log = log;
        letterObjectList = NewLayout();
        letterObjectListTem = NewLayout();
    }

    /// <summary>Board size: columns and rows.</summary>
    public int column;
    public int row;
    public Rng random;
    public Log? log;
    /// <summary>Restarts of a play-time rebuild before the fallback layout takes over.</summary>
    public int maxRestarts = 100;
    /// <summary>The record the layout is written into (letters) and read from (first word column, authoring).</summary>
    public LevelScriptableObject gameData = new();
    /// <summary>Called when a layout is saved, before the letters are written: the board's tiles go.</summary>
    public Action? ClearBoard;

    public int currentIndex;
    public int changPosIndex;
    public bool changPosMode;
    public string currentWord = "";
    public List<ThemeWordObject> themeWordListLocal = new();
    public List<List<LetterObject>> letterObjectList;
    public List<List<LetterObject>> letterObjectListTem;
    public IntPair lastWordFirstLetterPos;
    public IntPair lastWordFirstLetterPosTem;
    public bool lastWordVertical;
    public int insertToTopIndex;
    public int insertToSeparateIndex;

    /// <summary>The last insertion found no column for its word; a play-time build starts over.</summary>
    public bool restartNeeded;

    private ThemeWordObject _word = new();
    // Only the state before the last insertion is kept, so only that one insertion can be undone.
    private bool _canUndo;
    private List<ThemeWordObject>? _fallbackOrder;

    /// <summary>How often the last play-time build started over; each start reverses the word list once more.</summary>
    public int restarts;

    /// <summary>The last play-time build gave up on the insertion rules and used <see cref="BuildFallback"/>.</summary>
    public bool UsedFallback => _fallbackOrder != null;

    /// <summary>The words of the current layout in the order they went in; removing them from the end clears the board.</summary>
    public List<ThemeWordObject> InsertedWords() =>
        _fallbackOrder != null ? new List<ThemeWordObject>(_fallbackOrder)
            : themeWordListLocal.GetRange(0, Math.Min(currentIndex, themeWordListLocal.Count));

    // ---------------------------------------------------------------- play-time rebuild

    /// <summary>
    /// Lays out <paramref name="remain"/> afresh (reversing it in place first, so successive
    /// rebuilds alternate the order) and saves the layout into <see cref="gameData"/>. False, with
    /// a logged error and the record untouched, when the words cannot be laid out at all.
    /// </summary>
    public bool AutoBuildForPlayer(List<ThemeWordObject> remain)
    {
        if (!PlanForPlayer(remain)) return false;
        SaveWordMap();
        return true;
    }

    /// <summary>
    /// Lays out <paramref name="remain"/> as <see cref="AutoBuildForPlayer"/> does, but keeps the
    /// layout to itself: <see cref="SaveWordMap"/> puts it into the record, <see cref="DropPlan"/>
    /// takes it back. With <paramref name="unlike"/> (a <see cref="BoardLook"/>), a layout that
    /// would show that board again is not taken: the build starts over, and in the end the
    /// fallback searches for one that differs. False when there is none, or when the words cannot
    /// be laid out at all; the word list, its flags and the first-word column are then as before.
    /// </summary>
    public bool PlanForPlayer(List<ThemeWordObject> remain, string? unlike = null)
    {
        if (!CouldFit(remain, out var why))
        {
            log?.Error($"the remaining words cannot be laid out on {column} x {row}: {why}; board left as it was");
            return false;
        }
        KeepForDrop(remain);
        // A restart is the same rebuild: its first word still avoids the previous rebuild's column.
        var previousStart = gameData.firstWordPos;
        for (restarts = 0; restarts <= maxRestarts; restarts++)
        {
            gameData.firstWordPos = previousStart;
            letterObjectList = NewLayout();
            letterObjectListTem = NewLayout();
            remain.Reverse();
            themeWordListLocal = remain;
            _fallbackOrder = null;
            restartNeeded = false;
            currentIndex = 0;
            if (remain.Count > 0)
            {
                SetFirstWord();
                while (currentIndex < themeWordListLocal.Count && !restartNeeded) InsertWord();
            }
            if (!restartNeeded && (unlike == null || LayoutLook() != unlike)) return true;
        }
        restarts = maxRestarts;
        log?.Warn($"no layout after {maxRestarts} restarts; laying the words out one by one");
        if (BuildFallback(remain, unlike)) return true;
        if (unlike != null) log?.Info("no layout of the remaining words differs from the board on screen");
        else log?.Error($"the remaining words do not fit on {column} x {row}; board left as it was");
        DropPlan();
        return false;
    }

    // What a plan changes outside the layout, so that a dropped plan leaves no trace.
    private List<ThemeWordObject>? _planWords;
    private readonly List<ThemeWordObject> _planOrder = new();
    private readonly List<bool> _planUpright = new();
    private IntPair _planStart;

    private void KeepForDrop(List<ThemeWordObject> remain)
    {
        _planWords = remain;
        _planOrder.Clear();
        _planOrder.AddRange(remain);
        _planUpright.Clear();
        foreach (var w in remain) _planUpright.Add(w.vertical);
        _planStart = gameData.firstWordPos;
    }

    /// <summary>Takes back the last <see cref="PlanForPlayer"/>: the word order, the words' upright flags and the first-word column.</summary>
    public void DropPlan()
    {
        if (_planWords == null) return;
        _planWords.Clear();
        _planWords.AddRange(_planOrder);
        for (var i = 0; i < _planOrder.Count; i++) _planOrder[i].vertical = _planUpright[i];
        gameData.firstWordPos = _planStart;
        themeWordListLocal = _planWords;
        _planWords = null;
    }

    /// <summary>
    /// A board as the player sees it: each column's letters bottom up, without the empty columns
    /// at either side, since the board centres the columns it uses.
    /// </summary>
    public static string BoardLook(IEnumerable<IEnumerable<char>> columns)
    {
        var cols = columns.Select(c => new string(c.ToArray())).ToList();
        var first = cols.FindIndex(c => c.Length > 0);
        if (first < 0) return "";
        var last = cols.FindLastIndex(c => c.Length > 0);
        return string.Join('|', cols.GetRange(first, last - first + 1));
    }

    /// <summary>The <see cref="BoardLook"/> of the layout being built.</summary>
    public string LayoutLook() => BoardLook(letterObjectListTem.Select(c => c.Select(l => l.letter)));

    /// <summary>Same as <see cref="AutoBuildForPlayer"/>.</summary>
    public bool ReAutoBuild(List<ThemeWordObject> remain) => AutoBuildForPlayer(remain);

    private bool CouldFit(List<ThemeWordObject> words, out string why)
    {
        why = "";
        if (column < 1 || row < 1) { why = "no board"; return false; }
        var total = 0;
        foreach (var w in words)
        {
            total += w.word.Length;
            if (w.word.Length == 0) { why = "an empty word"; return false; }
            if (w.word.Length > column && w.word.Length > row) { why = $"{w.word} is longer than the board is wide and high"; return false; }
        }
        if (total > column * row) { why = $"{total} letters"; return false; }
        return true;
    }

    private void SetFirstWord()
    {
        var w = themeWordListLocal[0];
        _word = w;
        currentWord = w.word;
        var length = w.word.Length;
        currentIndex = 0;
        var old = gameData.firstWordPos.x;
        var x = 0;
        // A word as wide as the board can only start in column 0. One wider stands upright, in any
        // column: always column 0 would make every rebuild that starts with it the same board.
        if (length < column)
        {
            do x = random.Range(0, column - length + 1);
            while (x == old);
        }
        else if (length > column && column > 1)
        {
            do x = random.Range(0, column);
            while (x == old);
        }
        gameData.firstWordPos = new IntPair(x, 0);
        if (length <= column)
        {
            for (var i = 0; i < length; i++) Append(letterObjectListTem, x + i, FirstWordLetter(w, i));
            w.vertical = false;
            lastWordVertical = false;
        }
        else
        {
            for (var i = 0; i < length; i++) Append(letterObjectListTem, x, FirstWordLetter(w, i));
            w.vertical = true;
            lastWordVertical = true;
        }
        lastWordFirstLetterPos = new IntPair(x, 0);
        currentIndex = 1;
    }

    private static LetterObject FirstWordLetter(ThemeWordObject w, int i) =>
        new() { letter = w.word[i], firstLetter = i == 0, wordIndex = w.wordIndex };

    // ---------------------------------------------------------------- insertions

    /// <summary>Inserts the word at <see cref="currentIndex"/> and moves on to the next word.</summary>
    public void InsertWord()
    {
        if (currentIndex < 0 || currentIndex >= themeWordListLocal.Count) return;
        if (currentIndex == 0)
        {
            log?.Warn("the first word is laid by the first-word step, not inserted");
            return;
        }
        _word = themeWordListLocal[currentIndex];
        currentWord = _word.reverse ? Reverse(_word.word) : _word.word;
        letterObjectList = CopyList(letterObjectListTem);
        // Kept for every insertion, not only upright ones, so that undoing a row word restores its anchor.
        lastWordFirstLetterPosTem = lastWordFirstLetterPos;
        restartNeeded = false;
        if (!_word.vertical) HorizontalWordInsert(true);
        else VerticalWordInsert(false);
        currentIndex++;
        _canUndo = !restartNeeded;
        if (restartNeeded) log?.Info($"no room for {_word.word}");
    }

    /// <summary>Inserts every word from <see cref="currentIndex"/> on; false when one found no room.</summary>
    public bool AutoBuild()
    {
        var last = themeWordListLocal.Count - 1;
        for (var i = currentIndex; i <= last; i++)
        {
            InsertWord();
            if (restartNeeded) return false;
        }
        return true;
    }

    private void HorizontalWordInsert(bool mayTurnUpright)
    {
        var length = currentWord.Length;
        var previous = themeWordListLocal[currentIndex - 1].word.Length;
        var px = lastWordFirstLetterPos.x;
        int start, end;
        if (lastWordVertical)
        {
            start = 0;
            end = column - length;
        }
        else
        {
            start = Math.Max(0, px - length + 1);
            end = Math.Min(px + previous - 1, column - length);
        }
        if (start > end || length > column)
        {
            if (mayTurnUpright)
            {
                VerticalWordInsert(true);
                log?.Info("Horizontal word longer than column or no room, change to verticle");
            }
            else TopFallback();
            return;
        }

        var e = end + 1;
        var r = random.Range(start, end + 1);
        int pos = r, k = r;
        var coverRejected = false;
        for (var i = start; i <= end; i++)
        {
            if (!lastWordVertical && pos <= px && pos + length >= px + previous)
            {
                // would hide every column of the previous word
                k++;
                pos = k < e ? pos + 1 : start + k % e;
                coverRejected = true;
                continue;
            }
            coverRejected = false;
            if (HasRowRoom(pos, length))
            {
                PlaceHorizontal(pos);
                return;
            }
            if (i == end)
            {
                if (mayTurnUpright) VerticalWordInsert(true);
                else TopFallback();
                return;
            }
            k++;
            pos = k < e ? 0 : start + k % e;
        }
        // The scan ended on a cover rejection: the candidate it moved to still needs room, or a
        // column would grow past the board's top.
        if (coverRejected && HasRowRoom(pos, length)) PlaceHorizontal(pos);
        else if (mayTurnUpright) VerticalWordInsert(true);
        else TopFallback();
    }

    private bool HasRowRoom(int pos, int length)
    {
        if (pos < 0 || pos + length > column) return false;
        for (var c = pos; c < pos + length; c++)
            if (letterObjectListTem[c].Count >= row) return false;
        return true;
    }

    private void PlaceHorizontal(int pos)
    {
        for (var i = 0; i < currentWord.Length; i++) InsertRun(letterObjectListTem, pos + i, 0, 1, i, 1);
        lastWordFirstLetterPos = new IntPair(pos, 0);
        lastWordVertical = false;
    }

    private void VerticalWordInsert(bool fromHorizontal)
    {
        lastWordFirstLetterPosTem = lastWordFirstLetterPos;
        var length = currentWord.Length;
        var px = lastWordFirstLetterPos.x;
        if (lastWordVertical)
        {
            var count = Count(px);
            if (count + length > row)
            {
                TopFallback();
                return;
            }
            // Above the letter in row 0, reading downwards; an empty anchor column starts at row 0.
            InsertRun(letterObjectListTem, px, count == 0 ? 0 : 1, length, length - 1, -1);
            lastWordVertical = true;
            return;
        }

        var previous = themeWordListLocal[currentIndex - 1].word.Length;
        // The previous word's columns, cut at the board's edge.
        var spanEnd = Math.Min(px + previous, column);
        var c = random.Range(px, spanEnd);
        if (length > row)
        {
            if (fromHorizontal) TopFallback();
            else
            {
                log?.Info("Verticle word longer than column or no room, change to verticle");
                HorizontalWordInsert(false);
            }
            return;
        }
        if (changPosMode)
        {
            changPosMode = false;
            c = changPosIndex + 1 >= px && changPosIndex + 1 < spanEnd ? changPosIndex + 1 : px;
        }
        if (Count(c) + length > row)
        {
            log?.Info("No available Position, change to another Word");
            TopFallback();
            return;
        }
        changPosIndex = c;
        InsertRun(letterObjectListTem, c, 0, length, length - 1, -1);
        lastWordFirstLetterPos = new IntPair(c, 0);
        lastWordVertical = true;
    }

    private void TopFallback()
    {
        currentIndex++;
        TopInsert();
        currentIndex--;
    }

    /// <summary>
    /// Takes back the last insertion and puts that word on top of the first column, from the left,
    /// that has room. When none has, <see cref="restartNeeded"/> is set and the word stays out.
    /// </summary>
    public void InsertToTop()
    {
        if (!_canUndo)
        {
            log?.Warn("no insertion to move to the top");
            return;
        }
        TopInsert();
        _canUndo = !restartNeeded;
    }

    private void TopInsert()
    {
        currentIndex--;
        lastWordFirstLetterPos = lastWordFirstLetterPosTem;
        lastWordVertical = currentIndex >= 1 && themeWordListLocal[currentIndex - 1].vertical;
        changPosMode = true;
        letterObjectListTem = CopyList(letterObjectList);
        _word = themeWordListLocal[currentIndex];
        currentWord = _word.reverse ? Reverse(_word.word) : _word.word;
        restartNeeded = false;
        var length = currentWord.Length;

        var t = column > 1 && Count(1) == 0 ? 1 : 0;
        if (t == 1)
            while (t < column && Count(t) == 0 && Count(t - 1) == 0) t++;
        if (t < column)
        {
            while (t < column && Count(t) + length > row) t++;
            if (t < column)
            {
                InsertRun(letterObjectListTem, t, Count(t), length, 0, 1);
                currentIndex++;
                insertToTopIndex = t + 1 >= column ? 0 : t + 1;
                lastWordVertical = true;
                return;
            }
        }
        insertToTopIndex = 0;
        restartNeeded = true;
    }

    // ---------------------------------------------------------------- fallback

    /// <summary>
    /// A layout made only of moves that keep the board solvable: a word upright on top of a column
    /// or lying in row 0 over columns with room, the used columns kept side by side from column 0.
    /// A bounded search over column heights; false when it finds none. With
    /// <paramref name="unlike"/> (a <see cref="BoardLook"/>) a layout that looks like it does not
    /// count, and other orders of the words are tried as well.
    /// </summary>
    public bool BuildFallback(List<ThemeWordObject> words, string? unlike = null)
    {
        var order = new List<ThemeWordObject>(words);
        // Words too tall for a column first, then the longest: they have the fewest places.
        order.Sort((a, b) =>
        {
            var ta = a.word.Length > row ? 1 : 0;
            var tb = b.word.Length > row ? 1 : 0;
            return ta != tb ? tb - ta : b.word.Length - a.word.Length;
        });
        var heights = new int[column];
        var plan = new (bool upright, int at)[order.Count];
        var seen = new HashSet<string>();
        var budget = 200_000;
        var found = Search(0);
        // Another order can stack the same words differently; a few drawn orders share the budget.
        for (var tries = 0; !found && unlike != null && order.Count > 1 && tries < 24 && budget > 0; tries++)
        {
            for (var i = order.Count - 1; i > 0; i--)
            {
                var j = random.Range(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            Array.Clear(heights);
            found = Search(0);
        }
        if (!found) return false;

        letterObjectList = NewLayout();
        letterObjectListTem = NewLayout();
        themeWordListLocal = words;
        for (var i = 0; i < order.Count; i++)
        {
            _word = order[i];
            currentWord = _word.reverse ? Reverse(_word.word) : _word.word;
            var (upright, at) = plan[i];
            if (upright) InsertRun(letterObjectListTem, at, Count(at), currentWord.Length, 0, 1);
            else for (var j = 0; j < currentWord.Length; j++) InsertRun(letterObjectListTem, at + j, 0, 1, j, 1);
            if (i == 0) gameData.firstWordPos = new IntPair(at, 0);
            lastWordFirstLetterPos = new IntPair(at, 0);
            lastWordVertical = upright;
        }
        letterObjectList = CopyList(letterObjectListTem);
        currentIndex = words.Count;
        restartNeeded = false;
        _canUndo = false;
        _fallbackOrder = order;
        return true;

        bool Search(int i)
        {
            if (i == order.Count) return unlike == null || PlanLook() != unlike;
            if (--budget < 0) return false;
            // Heights alone decide whether the rest fits; whether it looks like the board to avoid
            // depends on the letters as well, so then nothing is pruned.
            if (unlike == null && !seen.Add(i + ":" + string.Join(',', heights))) return false;
            var length = order[i].word.Length;
            var used = 0;
            while (used < column && heights[used] > 0) used++;
            if (length <= row)
                for (var c = 0; c <= Math.Min(used, column - 1); c++)
                {
                    if (heights[c] + length > row) continue;
                    heights[c] += length;
                    plan[i] = (true, c);
                    if (Search(i + 1)) return true;
                    heights[c] -= length;
                }
            if (length <= column)
                for (var p = 0; p <= Math.Min(used, column - length); p++)
                {
                    var room = true;
                    for (var c = p; c < p + length; c++) room &= heights[c] < row;
                    if (!room) continue;
                    for (var c = p; c < p + length; c++) heights[c]++;
                    plan[i] = (false, p);
                    if (Search(i + 1)) return true;
                    for (var c = p; c < p + length; c++) heights[c]--;
                }
            return false;
        }

        // The board the plan would lay out, as the insertions below build it.
        string PlanLook()
        {
            var cols = new List<char>[column];
            for (var c = 0; c < column; c++) cols[c] = new List<char>();
            for (var i = 0; i < order.Count; i++)
            {
                var w = order[i].reverse ? Reverse(order[i].word) : order[i].word;
                var (upright, at) = plan[i];
                if (upright) cols[at].AddRange(w);
                else for (var j = 0; j < w.Length; j++) cols[at + j].Insert(0, w[j]);
            }
            return BoardLook(cols);
        }
    }

    // ---------------------------------------------------------------- saving

    /// <summary>Writes the layout into <see cref="gameData"/>'s letters, column by column, each bottom up.</summary>
    public void SaveWordMap()
    {
        // A plan once saved is the board; it can no longer be dropped.
        _planWords = null;
        gameData.letterList.Clear();
        ClearBoard?.Invoke();
        foreach (var col in letterObjectListTem)
            foreach (var l in col) gameData.letterList.Add(l);
    }

    // ---------------------------------------------------------------- authoring

    /// <summary>Starts the level's layout over from its first word.</summary>
    public void ResetWordMap()
    {
        currentIndex = 0;
        foreach (var c in letterObjectList) c.Clear();
        foreach (var c in letterObjectListTem) c.Clear();
        ClearBoard?.Invoke();
        gameData.letterList.Clear();
        InitialThemeWordList();
    }

    /// <summary>
    /// Takes up the stored layout when it is complete; otherwise starts a new one with the first
    /// word lying in row 0 from the stored first-word column (moved left as far as it must to fit).
    /// </summary>
    public void InitialThemeWordList()
    {
        letterObjectList = NewLayout();
        letterObjectListTem = NewLayout();
        _canUndo = false;
        _fallbackOrder = null;
        restartNeeded = false;
        log?.Info(gameData.totalLetter + " : " + gameData.letterList.Count);
        if (gameData.letterList.Count > 0 && gameData.totalLetter == gameData.letterList.Count)
        {
            gameData.finished = true;
            themeWordListLocal = gameData.themeWordList;
            foreach (var l in gameData.letterList.ToList())
            {
                if (l.position.x < 0 || l.position.x >= column)
                {
                    log?.Error($"stored letter {l.letter} at {l.position} lies off the {column}-column board");
                    continue;
                }
                letterObjectList[l.position.x].Add(l);
                letterObjectListTem[l.position.x].Add(l);
            }
            currentIndex = themeWordListLocal.Count;
            SaveWordMap();
            return;
        }

        themeWordListLocal = gameData.themeWordList;
        if (themeWordListLocal.Count == 0)
        {
            log?.Error($"level {gameData.level} has no theme words to lay out");
            currentIndex = 0;
            return;
        }
        var w = themeWordListLocal[0];
        _word = w;
        currentWord = w.word;
        var length = w.word.Length;
        var x = Math.Clamp(gameData.firstWordPos.x, 0, Math.Max(0, column - length));
        gameData.firstWordPos = new IntPair(x, 0);
        var upright = length > column;
        for (var i = 0; i < length; i++) Append(letterObjectListTem, upright ? x : x + i, FirstWordLetter(w, i));
        letterObjectList = CopyList(letterObjectListTem);
        SaveWordMap();
        currentIndex = 1;
        // A first word wider than the board stands upright in column 0.
        lastWordVertical = upright;
        lastWordFirstLetterPos = new IntPair(x, 0);
    }

    /// <summary>Takes back the last insertion.</summary>
    public void BackToLastStep()
    {
        if (!Undo()) log?.Warn("no insertion to take back");
    }

    private bool Undo()
    {
        if (!_canUndo || currentIndex < 2) return false;
        currentIndex--;
        lastWordFirstLetterPos = lastWordFirstLetterPosTem;
        lastWordVertical = themeWordListLocal[currentIndex - 1].vertical;
        letterObjectListTem = CopyList(letterObjectList);
        _canUndo = false;
        return true;
    }

    /// <summary>Places the last word again; an upright word after a row word moves to the next column of that row word.</summary>
    public void ChangePos()
    {
        if (!Undo())
        {
            log?.Warn("no insertion to place again");
            return;
        }
        changPosMode = true;
        InsertWord();
    }

    /// <summary>
    /// Puts the last word upright into a column of its own at <see cref="insertToSeparateIndex"/>,
    /// moving the columns from there to the last used one a place to the right. Only while the
    /// board's last column is empty.
    /// </summary>
    public void InsertToSeparate()
    {
        if (column < 2 || letterObjectListTem[column - 1].Count > 0) return;
        if (!_canUndo || currentIndex < 2)
        {
            log?.Warn("no insertion to put into a column of its own");
            return;
        }
        var index = currentIndex - 1;
        if (themeWordListLocal[index].word.Length > row)
        {
            log?.Warn($"{themeWordListLocal[index].word} is taller than the board");
            return;
        }
        themeWordListLocal[index].vertical = true;
        if (index < gameData.themeWordList.Count) gameData.themeWordList[index].vertical = true;
        Undo();
        changPosMode = true;
        _word = themeWordListLocal[currentIndex];
        currentWord = _word.reverse ? Reverse(_word.word) : _word.word;

        var s = insertToSeparateIndex >= column ? 0 : insertToSeparateIndex;
        var last = column - 1;
        while (last >= 0 && letterObjectListTem[last].Count == 0) last--;
        for (var c = last; c >= s; c--)
        {
            var moved = letterObjectListTem[c];
            for (var k = 0; k < moved.Count; k++) moved[k].position = new IntPair(c + 1, k);
            letterObjectListTem[c + 1] = moved;
            letterObjectListTem[c] = new List<LetterObject>();
        }
        letterObjectListTem[s].Clear();
        InsertRun(letterObjectListTem, s, 0, currentWord.Length, 0, 1);
        currentIndex++;
        insertToSeparateIndex = s + 1 >= column ? 0 : s + 1;
        lastWordVertical = true;
        _canUndo = true;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>A deep copy of a layout.</summary>
    public List<List<LetterObject>> CopyList(List<List<LetterObject>> layout)
    {
        var copy = new List<List<LetterObject>>(column);
        for (var i = 0; i < column; i++)
        {
            var col = new List<LetterObject>(i < layout.Count ? layout[i].Count + 8 : 8);
            if (i < layout.Count)
                foreach (var l in layout[i]) col.Add(l.Copy());
            copy.Add(col);
        }
        return copy;
    }

    public static string Reverse(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    private List<List<LetterObject>> NewLayout()
    {
        var layout = new List<List<LetterObject>>(column);
        for (var i = 0; i < column; i++) layout.Add(new List<LetterObject>());
        return layout;
    }

    private int Count(int c) => c >= 0 && c < letterObjectListTem.Count ? letterObjectListTem[c].Count : 0;

    private static void Append(List<List<LetterObject>> layout, int c, LetterObject l)
    {
        l.position = new IntPair(c, layout[c].Count);
        layout[c].Add(l);
    }

    /// <summary>
    /// Inserts <paramref name="n"/> letters of <see cref="currentWord"/> into column
    /// <paramref name="c"/> from row <paramref name="at"/> up, pushing the letters there up by n;
    /// row at + j gets letter first + j × step. Letter contents move, the objects keep their rows.
    /// </summary>
    private void InsertRun(List<List<LetterObject>> layout, int c, int at, int n, int first, int step)
    {
        var col = layout[c];
        var old = col.Count;
        for (var j = 0; j < n; j++) col.Add(new LetterObject { position = new IntPair(c, old + j) });
        for (var k = old - 1; k >= at; k--)
        {
            var from = col[k];
            var to = col[k + n];
            to.letter = from.letter;
            to.firstLetter = from.firstLetter;
            to.wordIndex = from.wordIndex;
        }
        for (var j = 0; j < n; j++)
        {
            var i = first + j * step;
            var to = col[at + j];
            to.letter = currentWord[i];
            // the first letter of the word as written, wherever reversing put it
            to.firstLetter = _word.reverse ? i == currentWord.Length - 1 : i == 0;
            to.wordIndex = _word.wordIndex;
        }
    }
}
