#!/usr/bin/env python3
"""Breaks down the resident memory in /proc/<pid>/smaps copies (from measure.sh with IDLE_SMAPS_DIR set).

    bench/idle/smaps-summary.py GAME.smaps [ANCHOR.smaps]

Prints the resident kilobytes per kind of mapping (managed assemblies, the .NET runtime, the graphics driver,
the C heap, anonymous memory, ...) and the mappings that differ most; with an anchor, side by side with it.
"""
import collections
import re
import sys

KINDS = [
    ("managed assemblies", r"\.dll$"),
    (".NET runtime", r"/(libcoreclr|libclrjit|libclrgc|libSystem\.[^/]*|libhostfxr|libhostpolicy)\.so"),
    (".NET code (W^X double mapping)", r"^/memfd:doublemapper"),
    ("graphics (Mesa, LLVM, X)", r"/(libLLVM|libgallium|dri/|libGL|libEGL|libgbm|libglapi|libdrm|libxcb|libX|libz3|libxml2|libedit|libsensors|libelf)|mesa_shader_cache"),
    ("OpenSSL", r"/(libssl|libcrypto)\."),
    ("C and C++ libraries", r"/(libc|libm|libstdc\+\+|libgcc_s|ld-linux[^/]*)\.so"),
    ("C heap (main arena)", r"^\[heap\]$"),
    ("anonymous (GC heap, other malloc arenas, loader heaps, stacks)", r"^$"),
]


def mappings(path):
    rss = collections.Counter()
    name = None
    for line in open(path):
        head = re.match(r"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+\s*(.*)$", line)
        if head:
            name = head[1].strip()
        elif line.startswith("Rss:"):
            rss[name] += int(line.split()[1])
    return rss


def kind(name):
    for label, pattern in KINDS:
        if re.search(pattern, name):
            return label
    return "other native libraries and files"


def by_kind(rss):
    kinds = collections.Counter()
    for name, kb in rss.items():
        kinds[kind(name)] += kb
    return kinds


def main():
    game = mappings(sys.argv[1])
    anchor = mappings(sys.argv[2]) if len(sys.argv) > 2 else collections.Counter()
    game_kinds, anchor_kinds = by_kind(game), by_kind(anchor)
    print(f"{'resident kB':<64} {'game':>8} {'anchor':>8} {'extra':>8}")
    for label in sorted(set(game_kinds) | set(anchor_kinds), key=lambda k: anchor_kinds[k] - game_kinds[k]):
        print(f"{label:<64} {game_kinds[label]:>8} {anchor_kinds[label]:>8} {game_kinds[label] - anchor_kinds[label]:>8}")
    print(f"{'total':<64} {sum(game.values()):>8} {sum(anchor.values()):>8} {sum(game.values()) - sum(anchor.values()):>8}")
    print("\nmappings that differ most (by file name, so the two programs' copies of a library match):")
    game_files, anchor_files = collections.Counter(), collections.Counter()
    for name, kb in game.items():
        game_files[name.rsplit("/", 1)[-1] or "(anonymous)"] += kb
    for name, kb in anchor.items():
        anchor_files[name.rsplit("/", 1)[-1] or "(anonymous)"] += kb
    names = set(game_files) | set(anchor_files)
    for name in sorted(names, key=lambda n: anchor_files[n] - game_files[n])[:40]:
        if game_files[name] != anchor_files[name]:
            print(f"  {game_files[name] - anchor_files[name]:>8} kB  {name}")


main()
