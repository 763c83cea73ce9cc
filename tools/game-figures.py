#!/usr/bin/env python3
"""Prints the game layer's health figures: namespace cycles, public mutable fields, `null!`,
null-forgiving `!` on node visuals, and the largest files and classes. It measures, it does not
judge: run it before and after a change and compare.

    python3 tools/game-figures.py [SOURCE_FOLDER]      (default: src/Game of this checkout)
"""
import os
import re
import sys
from collections import defaultdict

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "src", "Game")
GAME = "DoubleTake.Game"

VISUAL_BANG = re.compile(r"\.(Image|Label|Button|Renderer|ScrollView|Collider|Camera)!")
NAMESPACE = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
USING = re.compile(r"^using\s+(DoubleTake\.Game(?:\.\w+)?)[\w.]*\s*;", re.M)
QUALIFIED = re.compile(r"\b(?:DoubleTake\.)?Game\.(Ads|Config|Daily|Flow|Lang|Level|Menu|Play|Scene|Store)\.")
TYPE_DECL = re.compile(r"^\s*(?:public|internal|private|file)?\s*(?:static\s+|sealed\s+|abstract\s+)*(partial\s+)?(?:class|record|struct)\s+(\w+)", re.M)
PUBLIC_FIELD = re.compile(r"^\s*public\s+(?:static\s+)?(?!const\b|readonly\b|event\b|abstract\b|override\b|class\b|record\b|struct\b|enum\b|interface\b|delegate\b|sealed\b|partial\b|static\b|virtual\b)([^=;{]+?)\s+(\w+)\s*(=[^;]*)?;\s*(//.*)?$")


def top(ns):
    """The first namespace under the game's own ("" for the game's own)."""
    return "" if ns == GAME else ns[len(GAME) + 1:].split(".")[0]


def sources():
    for folder, _, files in os.walk(ROOT):
        if "/obj" in folder or "/bin" in folder:
            continue
        for name in files:
            if name.endswith(".cs"):
                path = os.path.join(folder, name)
                with open(path, encoding="utf-8") as f:
                    yield os.path.relpath(path, ROOT), f.read()


def cycles(graph):
    """Strongly connected parts of more than one namespace (Tarjan)."""
    index, low, stack, on, found, counter = {}, {}, [], set(), [], [0]

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on.add(v)
        for w in graph[v]:
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            part = []
            while True:
                w = stack.pop()
                on.discard(w)
                part.append(w)
                if w == v:
                    break
            if len(part) > 1:
                found.append(sorted(part))

    for v in list(graph):
        if v not in index:
            visit(v)
    return found


def main():
    graph = defaultdict(set)
    fields = null_bang = visual_bang = 0
    file_lines, class_lines = [], defaultdict(int)
    for path, text in sources():
        ns = NAMESPACE.search(text)
        here = top(ns.group(1)) if ns else ""
        graph[here]
        for used in USING.findall(text):
            graph[here].add(top(used))
        for used in QUALIFIED.findall(text):
            graph[here].add(used)
        graph[here].discard(here)
        lines = text.count("\n")
        file_lines.append((lines, path))
        declared = TYPE_DECL.findall(text)
        # A file's lines count for each class it declares (a partial's lines for the whole class).
        for _, name in declared[:1]:
            class_lines[name] += lines
        for line in text.splitlines():
            match = PUBLIC_FIELD.match(line)
            if match and "=>" not in line and not match.group(1).rstrip().endswith(")") and "(" not in match.group(2):
                fields += 1
        null_bang += text.count("null!")
        visual_bang += len(VISUAL_BANG.findall(text))

    parts = cycles(graph)
    print(f"namespace cycles:        {len(parts)}" + "".join(f"  [{', '.join(p or '(root)' for p in part)}]" for part in parts))
    print(f"public mutable fields:   {fields}")
    print(f"null!:                   {null_bang}")
    print(f"! on visuals:            {visual_bang}")
    print(f"files over 250 lines:    {sum(1 for n, _ in file_lines if n > 250)}")
    print("largest files:           " + ", ".join(f"{p} {n}" for n, p in sorted(file_lines, reverse=True)[:5]))
    print("largest classes:         " + ", ".join(f"{c} {n}" for c, n in sorted(class_lines.items(), key=lambda kv: -kv[1])[:5]))


if __name__ == "__main__":
    main()
