#!/bin/sh
# Prints the players' README.txt for one platform from README.txt beside this script: the lines between {linux},
# {windows} or {macos} and {end} belong to that platform alone, every other line to all.
#
#   player-readme.sh linux-x64|win-x64|osx-arm64 (or linux|windows|macos)
set -eu
case "${1:-}" in
    linux*) platform=linux ;;
    win*) platform=windows ;;
    osx* | macos) platform=macos ;;
    *) echo "player-readme.sh: give a platform: linux-x64, win-x64 or osx-arm64" >&2; exit 2 ;;
esac
awk -v platform="$platform" '
    /^\{end\}$/ { if (!inside) { print "player-readme.sh: {end} without a block at line " NR > "/dev/stderr"; bad = 1 } inside = 0; keep = 1; next }
    /^\{(linux|windows|macos)\}$/ {
        if (inside) { print "player-readme.sh: a block inside a block at line " NR > "/dev/stderr"; bad = 1 }
        inside = 1; keep = ($0 == "{" platform "}"); next
    }
    /^\{/ { print "player-readme.sh: unknown marker " $0 " at line " NR > "/dev/stderr"; bad = 1; next }
    keep || !inside { print }
    END { if (inside) { print "player-readme.sh: a block is not closed" > "/dev/stderr"; bad = 1 } exit bad }
' "$(dirname "$0")/README.txt"
