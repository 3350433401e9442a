#!/usr/bin/env bash
# Turns the game's --help text into its manual page, so the two never say different things:
#
#   HoundRush --data-dir EMPTY-DIR --help | packaging/manpage.sh VERSION > hound-rush.6
#
# (an empty --data-dir, so the page names the default keys, not the builder's). The text's shape is
# kept by src/HoundRush/AppOptions.cs: the first line names the game, "Usage:" gives the synopsis, a
# line at the margin ending with a colon starts a section, an indented "TERM  description" line an
# entry (its description going on in lines indented further), and other lines are paragraphs.
# The page's date is SOURCE_DATE_EPOCH's day (today's without it).
set -euo pipefail
version="${1:?usage: manpage.sh VERSION < help-text}"
date="$(date -u -d "@${SOURCE_DATE_EPOCH:-$(date +%s)}" +%Y-%m-%d)"

LC_ALL=C awk -v version="$version" -v date="$date" '
    # Roff escapes: a backslash, a line starting with a dot or a quote, and the hyphens of options.
    function esc(t,   i, c, prev, out) {
        gsub(/\\/, "\\e", t)
        out = ""; prev = " "
        for (i = 1; i <= length(t); i++) {
            c = substr(t, i, 1)
            # A hyphen that starts a word (an option) is a minus sign to roff, not a hyphen.
            if (c == "-" && (prev ~ /[ (\/=-]/)) { out = out "\\-" } else { out = out c }
            prev = c
        }
        if (out ~ /^[.\047]/) out = "\\&" out
        return out
    }
    # An entry term: options in bold, their upper-case arguments in italics.
    function term(t,   n, i, w, out) {
        n = split(t, w, " ")
        out = ""
        for (i = 1; i <= n; i++) {
            if (w[i] ~ /^-/) {
                sub(/,$/, "", w[i]); comma = (t ~ w[i] ",") ? "," : ""
                out = out (out == "" ? "" : " ") "\\fB" esc(w[i]) "\\fR" comma
            } else if (w[i] ~ /^[A-Z][A-Z]*$/ && i > 1 && w[i-1] ~ /^-/) {
                out = out " \\fI" w[i] "\\fR"
            } else {
                out = out (out == "" ? "" : " ") esc(w[i])
            }
        }
        return out
    }
    NR == 1 {
        name = $0
        sub(/^[^-]*- */, "", name); sub(/\.$/, "", name)
        printf ".TH HOUND-RUSH 6 \"%s\" \"Hound Rush %s\" \"Games\"\n", date, version
        # Paths and option names are not to be broken across lines.
        print ".nh"
        print ".ad l"
        print ".SH NAME"
        print "hound\\-rush \\- " esc(name)
        next
    }
    /^Usage: / {
        print ".SH SYNOPSIS"
        print ".B hound\\-rush"
        print "[\\fIoptions\\fR]"
        next
    }
    /^$/ { para = 0; next }
    /^[^ ].*:$/ {
        heading = $0
        sub(/:$/, "", heading)
        note = ""
        if (match(heading, / \(.*\)$/)) {
            note = substr(heading, RSTART + 2, RLENGTH - 3)
            heading = substr(heading, 1, RSTART - 1)
        }
        print ".SH " esc(toupper(heading))
        if (note != "") print esc(toupper(substr(note, 1, 1)) substr(note, 2)) "."
        para = 0
        next
    }
    /^  [^ ]/ && /[^ ]  +[^ ]/ {
        line = substr($0, 3)
        match(line, /  +/)
        print ".TP"
        print term(substr(line, 1, RSTART - 1))
        print esc(substr(line, RSTART + RLENGTH))
        para = 1
        next
    }
    /^    / { sub(/^ +/, ""); print esc($0); next }
    {
        sub(/^ +/, "")
        if (!para) { print ".PP"; para = 1 }
        print esc($0)
    }
' 
