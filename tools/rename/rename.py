#!/usr/bin/env python3
"""Renames C# identifiers across the repository's sources without touching string contents.

    tools/rename/rename.py TABLE [ROOT]

TABLE has one "old new" pair a line (# starts a comment). Every identifier token equal to an old
name is replaced in code, comments and interpolation holes; an old name "Type.Member" (or of three
parts) replaces those tokens (spaces around the dots allowed; the longer name first), for a static that became a member of what a
component is handed; the text of string and character
literals is left alone, so stored keys, object names and file names keep their spelling. Markdown
files under docs/ and README.md get the same whole-word replacement.
"""
import os
import re
import sys

IDENT = re.compile(r'[A-Za-z_][A-Za-z0-9_]*')
DOTTED = re.compile(r'[A-Za-z_][A-Za-z0-9_]*(?:\s*\.\s*[A-Za-z_][A-Za-z0-9_]*){1,2}\b')


def rename_cs(text, table):
    out = []
    i, n = 0, len(text)
    # Stack of interpolated strings we are inside: (verbatim, brace depth inside the current hole).
    stack = []

    def code_until_string_end(i):
        return i

    while i < n:
        c = text[i]
        in_hole = bool(stack) and stack[-1][1] > 0
        if not stack or in_hole:
            # code
            if c == '/' and text.startswith('//', i):
                j = text.find('\n', i)
                j = n if j < 0 else j
                out.append(IDENT.sub(lambda m: table.get(m.group(0), m.group(0)), text[i:j]))
                i = j
                continue
            if c == '/' and text.startswith('/*', i):
                j = text.find('*/', i + 2)
                j = n if j < 0 else j + 2
                out.append(IDENT.sub(lambda m: table.get(m.group(0), m.group(0)), text[i:j]))
                i = j
                continue
            if text.startswith('"""', i):
                j = text.find('"""', i + 3)
                j = n if j < 0 else j + 3
                out.append(text[i:j])
                i = j
                continue
            m = re.match(r'(\$@|@\$|\$|@)?"', text[i:i + 3])
            if m:
                prefix = m.group(1) or ''
                if '$' in prefix:
                    stack.append(['@' in prefix, 0])
                    out.append(m.group(0))
                    i += len(m.group(0))
                    continue
                # plain or verbatim string
                j = i + len(m.group(0))
                verbatim = '@' in prefix
                while j < n:
                    if verbatim:
                        if text[j] == '"':
                            if j + 1 < n and text[j + 1] == '"':
                                j += 2
                                continue
                            j += 1
                            break
                    else:
                        if text[j] == '\\':
                            j += 2
                            continue
                        if text[j] == '"':
                            j += 1
                            break
                    j += 1
                out.append(text[i:j])
                i = j
                continue
            if c == "'":
                m2 = re.match(r"'(\\.[^']*|[^'\\])'", text[i:i + 12])
                if m2:
                    out.append(m2.group(0))
                    i += len(m2.group(0))
                    continue
            if in_hole:
                if c == '{':
                    stack[-1][1] += 1
                elif c == '}':
                    stack[-1][1] -= 1
                    out.append(c)
                    i += 1
                    continue
            m3 = IDENT.match(text, i)
            if m3:
                word = m3.group(0)
                # A dotted name ("Type.Member", or three parts), the longest first, before the single token.
                m4 = DOTTED.match(text, i)
                if m4:
                    parts = [p.strip() for p in m4.group(0).split('.')]
                    ends = [m.end() for m in re.finditer(r'[A-Za-z0-9_]\b', m4.group(0))]
                    hit = next((k for k in (3, 2) if k <= len(parts) and '.'.join(parts[:k]) in table), None)
                    if hit:
                        out.append(table['.'.join(parts[:hit])])
                        i += ends[hit - 1]
                        continue
                out.append(table.get(word, word))
                i = m3.end()
                continue
            out.append(c)
            i += 1
            continue
        # inside the literal text of an interpolated string
        verbatim = stack[-1][0]
        if c == '{':
            if text.startswith('{{', i):
                out.append('{{')
                i += 2
                continue
            stack[-1][1] = 1
            out.append(c)
            i += 1
            continue
        if c == '}' and text.startswith('}}', i):
            out.append('}}')
            i += 2
            continue
        if not verbatim and c == '\\':
            out.append(text[i:i + 2])
            i += 2
            continue
        if c == '"':
            if verbatim and text.startswith('""', i):
                out.append('""')
                i += 2
                continue
            stack.pop()
            out.append(c)
            i += 1
            continue
        out.append(c)
        i += 1
    return ''.join(out)


def main():
    table = {}
    for line in open(sys.argv[1]):
        line = line.split('#')[0].strip()
        if line:
            old, new = line.split()
            table[old] = new
    root = sys.argv[2] if len(sys.argv) > 2 else '.'
    word = re.compile(r'\b(' + '|'.join(map(re.escape, sorted(table, key=len, reverse=True))) + r')\b')
    for top in ('src', 'tests', 'tools', 'bench'):
        for dirpath, dirs, files in os.walk(os.path.join(root, top)):
            dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
            for f in files:
                if not f.endswith('.cs'):
                    continue
                p = os.path.join(dirpath, f)
                s = open(p, encoding='utf-8').read()
                t = rename_cs(s, table)
                if t != s:
                    open(p, 'w', encoding='utf-8').write(t)
                    print(p)
    for p in [os.path.join(root, 'README.md')] + [os.path.join(root, 'docs', f) for f in os.listdir(os.path.join(root, 'docs'))]:
        if not p.endswith('.md') or p.endswith('RENAMES.md'):
            continue
        s = open(p, encoding='utf-8').read()
        t = word.sub(lambda m: table[m.group(1)], s)
        if t != s:
            open(p, 'w', encoding='utf-8').write(t)
            print(p)


if __name__ == '__main__':
    main()
