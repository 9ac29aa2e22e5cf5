namespace Slipstream.Game.Core;

/// <summary>A row of the forbidden-word table as the filter reads it.</summary>
public interface IForbiddenWordRow
{
    string Key { get; }

    bool FilterChat { get; }

    bool FilterName { get; }
}

/// <summary>
/// The forbidden-word filter: two Aho-Corasick tries, one of chat words and one of nickname words.
/// Words are kept exactly as the table gives them; callers lower-case texts before asking, except
/// <see cref="ReplaceAll"/>, which does it itself. Main thread only.
/// </summary>
public sealed class AhoCorasickTree
{
    // Each game's own filter; words are only ever added, so a new game starts from an empty one.
    private static readonly GameLocal<AhoCorasickTree> Current = new(static () => new AhoCorasickTree());

    public readonly AhoCorasickTreeNode Root = new();
    public readonly AhoCorasickTreeNode Root_Nickname = new();

    public static AhoCorasickTree Instance => Current.Value;

    /// <summary>Adds every row's word to the tries it is marked for, then links them again. Nothing is ever removed.</summary>
    public void InitWords(IEnumerable<IForbiddenWordRow>? table)
    {
        if (table is null)
        {
            return;
        }

        foreach (var row in table)
        {
            if (row.FilterChat)
            {
                AddPatternToTree(row.Key, true);
            }

            if (row.FilterName)
            {
                AddPatternToTree(row.Key, false);
            }
        }

        SetFailureNodes();
    }

    /// <summary>Adds one word; an empty word is ignored, since it would match at every character.</summary>
    public void AddPatternToTree(string pattern, bool isChatPattern)
    {
        // An empty key in the downloaded table would flag every text and stall the masking loop.
        if (string.IsNullOrEmpty(pattern))
        {
            return;
        }

        var node = RootOf(isChatPattern);
        foreach (var ch in pattern)
        {
            node = node.GetTransition(ch) ?? node.AddTransition(ch);
        }

        node.AddResult(pattern);
    }

    public void SetFailureNodes()
    {
        foreach (var isChat in new[] { true, false })
        {
            FailUsingBFS(FailToRootNode(isChat), isChat);
            RootOf(isChat).Failure = RootOf(isChat);
        }
    }

    /// <summary>Links the root's children to the root; returns the root's grandchildren.</summary>
    public List<AhoCorasickTreeNode> FailToRootNode(bool isChatPattern)
    {
        var root = RootOf(isChatPattern);
        var next = new List<AhoCorasickTreeNode>();
        foreach (var child in root.Transitions)
        {
            child.Failure = root;
            next.AddRange(child.Transitions);
        }

        return next;
    }

    /// <summary>Links every node from that level down, level by level.</summary>
    public void FailUsingBFS(List<AhoCorasickTreeNode> nodes, bool isChatPattern)
    {
        var root = RootOf(isChatPattern);
        while (nodes.Count > 0)
        {
            var next = new List<AhoCorasickTreeNode>();
            foreach (var node in nodes)
            {
                var current = node.ParentFailure;
                while (true)
                {
                    if (current is null)
                    {
                        node.Failure = root;
                        break;
                    }

                    if (current.GetTransition(node.Value) is { } target)
                    {
                        node.Failure = target;
                        node.AddResults(target.Results);
                        break;
                    }

                    if (ReferenceEquals(current, root))
                    {
                        node.Failure = root;
                        break;
                    }

                    current = current.Failure;
                }

                next.AddRange(node.Transitions);
            }

            nodes = next;
        }
    }

    /// <summary>The child for the character of the node at the pointer or of a node on its failure chain; moves the pointer along the chain.</summary>
    public AhoCorasickTreeNode? GetTransition(char c, ref AhoCorasickTreeNode pointer, bool isChatPattern)
    {
        var root = RootOf(isChatPattern);
        while (true)
        {
            var transition = pointer.GetTransition(c);
            if (ReferenceEquals(pointer, root) || transition is not null)
            {
                return transition;
            }

            pointer = pointer.Failure ?? root;
        }
    }

    public bool Contains(string text, bool isChatPattern) => Contains(text, false, isChatPattern);

    public bool ContainsThatStart(string text, bool isChatPattern) => Contains(text, true, isChatPattern);

    /// <summary>True when a word of the trie occurs; with <paramref name="onlyStarts"/> the scan gives up at the first character nothing continues.</summary>
    public bool Contains(string text, bool onlyStarts, bool isChatPattern)
    {
        var root = RootOf(isChatPattern);
        var pointer = root;
        foreach (var c in text)
        {
            var transition = GetTransition(c, ref pointer, isChatPattern);
            AhoCorasickTreeNode current;
            if (transition is not null)
            {
                pointer = transition;
                current = transition;
            }
            else
            {
                if (onlyStarts)
                {
                    return false;
                }

                pointer = root;
                current = root;
            }

            if (current.Results.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every occurrence of a word, at the position where it ends (longer words first there); lazy.</summary>
    public IEnumerable<string> FindAll(string text, bool isChatPattern)
    {
        var root = RootOf(isChatPattern);
        var pointer = root;
        foreach (var c in text)
        {
            var transition = GetTransition(c, ref pointer, isChatPattern);
            pointer = transition ?? root;
            foreach (var result in pointer.Results)
            {
                yield return result;
            }
        }
    }

    /// <summary>
    /// Masks every chat word found in the lower-cased text, longest first, matching without regard to case;
    /// the result has the input's length and the other characters keep their case.
    /// </summary>
    public string ReplaceAll(string text, char replacement)
    {
        var lower = LowerCase(text);
        var found = FindAll(lower, true).ToList();
        if (found.Count == 0)
        {
            return text;
        }

        found.Sort((a, b) => b.Length.CompareTo(a.Length));
        var chars = text.ToCharArray();
        var current = lower.ToCharArray();
        foreach (var word in found)
        {
            var start = 0;
            while (start <= current.Length - word.Length)
            {
                var at = new string(current).IndexOf(word, start, StringComparison.Ordinal);
                if (at < 0)
                {
                    break;
                }

                for (var i = at; i < at + word.Length; i++)
                {
                    chars[i] = replacement;
                    current[i] = replacement;
                }

                start = at + word.Length;
            }
        }

        return new string(chars);
    }

    private static string LowerCase(string text)
    {
        var culture = Clock.Culture.TextInfo;
        var chars = new char[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            chars[i] = culture.ToLower(text[i]);
        }

        return new string(chars);
    }

    private AhoCorasickTreeNode RootOf(bool isChatPattern) => isChatPattern ? Root : Root_Nickname;
}

/// <summary>One node of a trie: its character, its failure link and the words that end here.</summary>
public sealed class AhoCorasickTreeNode
{
    private readonly List<string> _results = [];
    private readonly Dictionary<char, AhoCorasickTreeNode> _transitionsDictionary = [];

    // The children again in the order they were added, as the table lists them (nothing is ever removed): the table's
    // values walked through their interface were generic code over its character keys compiled at run time in every
    // start-up, which builds the banned words' trees.
    private readonly List<AhoCorasickTreeNode> _children = [];
    private readonly AhoCorasickTreeNode? _parent;

    public AhoCorasickTreeNode()
        : this(null, ' ')
    {
    }

    public AhoCorasickTreeNode(AhoCorasickTreeNode? parent, char value)
    {
        _parent = parent;
        Value = value;
    }

    public char Value { get; }

    public AhoCorasickTreeNode? Failure { get; set; }

    public IReadOnlyList<string> Results => _results;

    public IReadOnlyList<AhoCorasickTreeNode> Transitions => _children;

    public AhoCorasickTreeNode? ParentFailure => _parent?.Failure;

    public AhoCorasickTreeNode? GetTransition(char c) => _transitionsDictionary.GetValueOrDefault(c);

    public bool ContainsTransition(char c) => _transitionsDictionary.ContainsKey(c);

    public AhoCorasickTreeNode AddTransition(char c)
    {
        var node = new AhoCorasickTreeNode(this, c);
        _transitionsDictionary.Add(c, node);
        _children.Add(node);
        return node;
    }

    public void AddResult(string result)
    {
        if (!_results.Contains(result, StringComparer.Ordinal))
        {
            _results.Add(result);
        }
    }

    public void AddResults(IEnumerable<string> results)
    {
        foreach (var result in results.ToList())
        {
            AddResult(result);
        }
    }
}
